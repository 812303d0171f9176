using Nimbrel.Platform.App;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;
using Nimbrel.Platform.UI;
using Nimbrel.Platform.Video;

namespace NimbrelSDK;

/// <summary>
/// Builds the cross-promotion view near the top of the portrait canvas: a rounded card (the tap area) with the
/// video in 16:9 and the app's name under it. It survives scene loads and starts hidden.
/// </summary>
public static class CrossPromoView
{
    /// <summary>Above the game's HUD, below its other screens, which cover the card while they are open.</summary>
    public const int SORT_ORDER = 15;

    public const float WIDTH = 320f;
    public const float VIDEO_HEIGHT = WIDTH * 9f / 16f;

    public static CrossPromo Build(World world, CrossPromoDownloader downloader, IRemoteParameters remoteConfig, IVideoPlayer player, IWallClock clock, ApplicationInfo? app, bool loopback, GameLog log)
    {
        var holder = world.CreateObject(nameof(CrossPromo));
        world.DontDestroyOnLoad(holder);
        holder.SetActive(false);
        var canvas = Ui.Canvas(world, "CrossPromoCanvas", sortOrder: SORT_ORDER);
        canvas.SceneObject.Transform.SetParent(holder.Transform);
        canvas.Hide();

        float height = VIDEO_HEIGHT + 64f;
        var card = Ui.Panel(canvas, "Card", Color.FromBytes(20, 24, 40, 235), 18f, WIDTH + 16f, height).Place(Anchor.Top, 0f, -150f, WIDTH + 16f, height);
        var button = card.SceneObject.AddComponent(new Button { Transition = Transition.None });
        var still = Ui.Panel(card, "Still", Color.FromBytes(48, 56, 86), 10f, WIDTH, VIDEO_HEIGHT).Place(Anchor.Top, 0f, -8f, WIDTH, VIDEO_HEIGHT).NotClickable();
        var stillName = Ui.Label(still, "StillName", string.Empty, 40f, Color.FromBytes(255, 170, 40), WIDTH - 24f, VIDEO_HEIGHT - 24f).Fill(12f).NotClickable();
        stillName.Wrap = true;
        var video = Ui.RawImage(card, "Video", null, WIDTH, VIDEO_HEIGHT).Place(Anchor.Top, 0f, -8f, WIDTH, VIDEO_HEIGHT).NotClickable();
        video.SceneObject.SetActive(false);
        var name = Ui.Label(card, "GameName", string.Empty, 28f, Color.White, WIDTH, 44f).Place(Anchor.Bottom, 0f, 8f, WIDTH, 44f).NotClickable();

        var view = new CrossPromo();
        view.Construct(downloader, remoteConfig, player, clock, app, loopback, log, canvas, video, name, stillName, button);
        holder.AddComponent(view);
        holder.SetActive(true);
        return view;
    }
}

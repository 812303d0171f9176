using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace NimbrelSDK;

/// <summary>
/// The stand-in banner: a marked creative at the bottom centre of the window on a full-width backdrop of the
/// colour the SDK was given. Takes no touches, so the stick still works under it.
/// </summary>
public sealed class BannerStrip : Component
{
    private Image _backdrop = null!;

    public static BannerStrip Create(World world)
    {
        var canvas = Ui.Canvas(world, "BannerCanvas", 20000);
        world.DontDestroyOnLoad(canvas.SceneObject);
        var strip = canvas.SceneObject.AddComponent(new BannerStrip());
        strip._backdrop = Ui.Image(canvas, "Backdrop", Color.Clear).NotClickable().Place(Anchor.StretchBottom, 0, 0, 0, 50);
        var creative = Ui.Panel(strip._backdrop, "Banner", new Color(0.12f, 0.12f, 0.16f, 0.92f), 6f).NotClickable().Place(Anchor.Bottom, 0, 0, 320, 50);
        var badge = Ui.Panel(creative, "Badge", new Color(1f, 0.8f, 0.1f), 4f).NotClickable().Place(Anchor.Left, 6, 0, 36, 22);
        Ui.Label(badge, "Text", "Ad", 16f, Color.Black).NotClickable().Fill();
        Ui.Label(creative, "Text", "Nimbrel Games: play more", 20f).NotClickable().Place(Anchor.Center, 20, 0, 260, 40);
        canvas.Hide();
        return strip;
    }

    public Color Background
    {
        get => _backdrop.Color;
        set => _backdrop.Color = value;
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public void SetShown(bool shown) => SceneObject.SetActive(shown);
}

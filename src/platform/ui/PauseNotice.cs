using Nimbrel.Platform.App;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>The words over the game while the application is paused, so a player coming back sees why nothing moves.</summary>
public static class PauseNotice
{
    public const string Title = "PAUSED";
    public const string Hint = "Click the window to go on";

    public static Canvas Build(World world, ApplicationEvents events)
    {
        var canvas = Ui.Canvas(world, "Pause Notice", sortOrder: 1000);
        world.DontDestroyOnLoad(canvas.SceneObject);
        Ui.Image(canvas, "Shade", new Color(0f, 0f, 0f, 0.55f)).Place(Anchor.Stretch, 0, 0, 0, 0);
        Ui.Label(canvas, "Title", Title, 64f, w: 480f, h: 90f).Place(Anchor.Center, 0, 40, 480, 90);
        Ui.Label(canvas, "Hint", Hint, 28f, w: 480f, h: 50f).Place(Anchor.Center, 0, -40, 480, 50);
        canvas.SceneObject.SetActive(events.IsPaused);
        events.Paused += paused => canvas.SceneObject.SetActive(paused);
        return canvas;
    }
}

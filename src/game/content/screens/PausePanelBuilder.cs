/*
 * Builds the pause panel on its canvas and returns the PausePanel component that holds its three
 * buttons, for the caller to wire up.
 */
using Nimbrel.Platform.UI;
using Nimbrel.UI.Pause;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>The pause panel: resume, settings and quit.</summary>
internal static class PausePanelBuilder
{
    public static PausePanel Build(Canvas canvas)
    {
        Backdrop(canvas);
        var panel = Panel(canvas, "Panel", 470f, 520f).Place(Anchor.Center, 0f, 20f, 470f, 520f);
        Text(panel, "Title", "PAUSED", 52f, Gold, 420f, 70f).Place(Anchor.Top, 0f, -40f, 420f, 70f);
        // The buttons are 96 high with centres 120 apart, which leaves 24 between them; the lowest
        // ends at -228, 32 above the panel's edge.
        var resume = Button(panel, "Resume", "RESUME", Green, 320f, 96f).Place(Anchor.Center, 0f, 60f, 320f, 96f);
        var settings = Button(panel, "Settings", "SETTINGS", Blue, 320f, 96f).Place(Anchor.Center, 0f, -60f, 320f, 96f);
        var quit = Button(panel, "Quit", "QUIT", Red, 320f, 96f).Place(Anchor.Center, 0f, -180f, 320f, 96f);
        return canvas.SceneObject.AddComponent(new PausePanel { resumeButton = resume, settingsButton = settings, quitButton = quit });
    }
}

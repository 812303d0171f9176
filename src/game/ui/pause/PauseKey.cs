using Nimbrel.Platform.Scene;

namespace Nimbrel.UI.Pause;

/// <summary>Watches for Esc on an object that stays active, and hands it to the pause panel.</summary>
public sealed class PauseKey : Component
{
    public PausePanel panel = null!;

    protected override void Update()
    {
        if (panel.EscapePressed)
        {
            panel.OnEscape();
        }
    }
}

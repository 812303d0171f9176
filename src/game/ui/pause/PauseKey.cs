using Nimbrel.Platform.Scene;

namespace Nimbrel.UI.Pause;

/// <summary>Reads the pause key on an object that stays active, for the pause panel.</summary>
public sealed class PauseKey : Component
{
    public PausePanel panel = null!;

    protected override void Update() => panel.ReadKeys();
}

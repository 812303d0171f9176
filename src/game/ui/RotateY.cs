using Nimbrel.Platform.Scene;

namespace Nimbrel.UI;

/// <summary>A slow spinner: one degree per second of game time about the vertical axis; the other angles stay.</summary>
public sealed class RotateY : Component
{
    protected override void Update()
    {
        var angles = Transform.EulerAngles;
        angles.Y += World.Clock.DeltaTime;
        Transform.EulerAngles = angles;
    }
}

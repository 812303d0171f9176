using Nimbrel.Platform.Scene;

namespace Nimbrel.Camera;

/// <summary>The on-screen panel that names the boss during the camera's fly-over.</summary>
public sealed class BossPanel : Component
{
}

using Nimbrel.Platform.Scene;

namespace Nimbrel.Cameras;

/// <summary>The on-screen panel that names the boss during the camera's fly-over.</summary>
public sealed class BossPanel : Component
{
}

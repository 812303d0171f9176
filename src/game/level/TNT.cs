using Nimbrel.Platform.Scene;

namespace Nimbrel.Level;

/// <summary>An explosive barrel placed by the level file.</summary>
public sealed class TNT : Component
{
}

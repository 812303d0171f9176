using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>Clips its element's children to its rectangle, for drawing and for the pointer (screen canvases).</summary>
public sealed class RectMask : Component
{
}

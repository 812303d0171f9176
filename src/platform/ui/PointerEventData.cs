using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>The finger as the UI sees it (or a key press standing in for it), handed to every pointer handler. Canvas units, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most raycast target under the finger, or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the finger going down (its down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drags while the finger is held.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The press came from a key (Enter, Space, a gamepad's A) on the focused element, not from the finger.</summary>
    public bool FromKeys { get; internal set; }
}

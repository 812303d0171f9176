namespace Nimbrel.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasMode
{
    /// <summary>Over the scene, laid out in the 540 × 960 virtual canvas.</summary>
    Screen,

    /// <summary>In the world at the canvas object's transform, one canvas unit per world unit before its scale.</summary>
    World,
}

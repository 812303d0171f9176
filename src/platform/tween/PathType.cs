namespace Nimbrel.Platform.Tween;

/// <summary>The curve a path tween draws through its points.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,

    /// <summary>A uniform Catmull-Rom spline (tension one half) through every point.</summary>
    CatmullRom,
}

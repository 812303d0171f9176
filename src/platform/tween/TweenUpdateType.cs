namespace Nimbrel.Platform.Tween;

/// <summary>The phase of the frame in which a tween advances.</summary>
public enum TweenUpdateType
{
    /// <summary>Once per frame, after the components' updates.</summary>
    Normal,

    /// <summary>Once per frame, after the components' late updates.</summary>
    Late,

    /// <summary>Once per physics step, by the step length; never while the time scale is 0.</summary>
    Fixed,
}

namespace Nimbrel.Platform.Tween;

/// <summary>How a rotation tween reads the way from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shortest way, at most half a turn.</summary>
    Fast,

    /// <summary>Each axis turns by the raw difference, so (360, 0, 0) from zero is one full turn about x.</summary>
    FastBeyond360,
}

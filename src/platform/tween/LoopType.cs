namespace Nimbrel.Platform.Tween;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Every round jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Odd rounds play the same curve backwards in time, so two rounds end where they began.</summary>
    Yoyo,

    /// <summary>Round k plays from start + k·change to end + k·change.</summary>
    Incremental,
}

namespace Nimbrel.Platform.Animation;

/// <summary>Which time an animator plays in.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Every frame, by the scaled frame time: stands still while the game clock does.</summary>
    Normal,

    /// <summary>Every frame, by the real frame time.</summary>
    UnscaledTime,

    /// <summary>In every physics step, by the step length.</summary>
    AnimatePhysics,
}

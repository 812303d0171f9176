namespace Nimbrel.Platform.Frames;

/// <summary>The points of a frame at which engine systems run, in frame order.</summary>
public enum LoopPhase
{
    /// <summary>Inside every physics step, after the components' fixed updates (fixed tweens, physics-mode animators).</summary>
    FixedStep,

    /// <summary>Inside every physics step: the simulation, then its trigger and collision callbacks.</summary>
    Physics,

    /// <summary>Once per frame, before the updates: the finger and the keys are sampled.</summary>
    Input,

    /// <summary>After the components' updates, before routines resume (per-frame tweens).</summary>
    Update,

    /// <summary>After routines, before the late updates (agents, animators).</summary>
    Animation,

    /// <summary>After the components' late updates (late tweens).</summary>
    LateUpdate,

    /// <summary>After the late updates, before deferred destruction (scene load activation).</summary>
    EndOfUpdates,

    /// <summary>Drawing, after destruction and before end-of-frame routines.</summary>
    Render,
}

namespace Nimbrel.Platform.Input;

/// <summary>How a request to put a key on an action ended.</summary>
public enum BindOutcome
{
    /// <summary>The key is on the action now (taken from another action when <see cref="BindResult.TakenFrom"/> says so).</summary>
    Bound,

    /// <summary>The key was there already.</summary>
    Unchanged,

    /// <summary>Tab, Esc, the F-keys and the gamepad's buttons keep their own jobs.</summary>
    Reserved,

    /// <summary>The arrows move the focus on screens, so only the walking actions may have them.</summary>
    ArrowsWalkOnly,

    /// <summary>The key is another action's only one: taking it would leave that action without a key.</summary>
    OnlyKeyOf,
}

/// <summary>The outcome of <see cref="KeyBindings.Bind"/>, with the action the key came from (or was kept for).</summary>
public readonly record struct BindResult(BindOutcome Outcome, GameAction? TakenFrom = null);

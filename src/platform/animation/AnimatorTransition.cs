namespace Nimbrel.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: taken on the first evaluation at which
/// every condition holds and, with an exit time, the source has played that far. Taking it resets every trigger
/// its conditions use. The destination starts at normalised time 0 and blends in over <see cref="Duration"/>
/// seconds. Built in code with the fluent methods; part of the shared controller.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Seconds over which the destination blends in; 0 switches at once.</summary>
    public float Duration { get; private set; } = 0.1f;

    /// <summary>Normalised time of the source from which the transition may be taken, or null for any time.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        var declared = _controller.FindParameter(parameter)
            ?? throw new ArgumentException("The controller declares no parameter '" + parameter + "'.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(mode, declared, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(seconds, 0f);
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal bool CanTake(AnimatorParameters values, double sourceTime)
    {
        if (ExitTime is { } exit && sourceTime < exit)
        {
            return false;
        }

        foreach (var c in _conditions)
        {
            if (!c.Holds(values))
            {
                return false;
            }
        }

        return true;
    }
}

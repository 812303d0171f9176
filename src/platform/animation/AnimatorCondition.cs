/*
 * Compares one parameter's current value with zero or with a threshold, giving a transition one
 * yes or no among those it needs.
 */
namespace Nimbrel.Platform.Animation;

/// <summary>One test of a transition on one parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, AnimatorParameter Parameter, float Threshold)
{
    public bool IsTrigger => Parameter.Type == AnimatorParameterType.Trigger;

    public bool Holds(AnimatorParameters values)
    {
        // Bools and triggers are stored as 1 or 0, so one float read serves all kinds; an
        // undeclared id reads 0, which satisfies IfNot.
        float v = values.GetFloat(Parameter.Id);
        return Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > Threshold,
            AnimatorConditionMode.Less => v < Threshold,
            AnimatorConditionMode.Equals => v == Threshold,
            AnimatorConditionMode.NotEqual => v != Threshold,
            _ => false,
        };
    }
}

namespace Nimbrel.Platform.Animation;

/// <summary>The kinds of animator parameter. A trigger is a bool that the transition using it resets.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

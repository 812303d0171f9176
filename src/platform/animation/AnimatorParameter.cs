namespace Nimbrel.Platform.Animation;

/// <summary>A parameter declared on a controller: its name, hashed id, kind and starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    public int Id { get; } = Animator.StringToHash(Name);
}

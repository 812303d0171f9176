namespace Nimbrel.Platform.Animation;

/// <summary>A snapshot of a playing state: its name, normalised time (the integer part counts finished cycles) and length.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool IsLooping)
{
    public bool IsName(string name) => Name == name;
}

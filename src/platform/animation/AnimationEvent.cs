namespace Nimbrel.Platform.Animation;

/// <summary>
/// A call that a clip makes when its playback crosses <see cref="NormalizedTime"/> (0 = start, 1 = end of one
/// cycle): the method named <see cref="FunctionName"/> on the components of the animated object, given the
/// argument its single parameter asks for (float, int, string, object or the event itself), or none.
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName)
{
    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;

    public object? ObjectParameter { get; init; }
}

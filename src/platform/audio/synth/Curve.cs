namespace Nimbrel.Platform.Audio.Synth;

/// <summary>A value that slides exponentially from <see cref="Start"/> toward <see cref="End"/> with time constant <see cref="Time"/>.</summary>
internal readonly record struct Curve(float Start, float End, float Time)
{
    public static Curve Fixed(float value) => new(value, value, 0f);

    public float At(float t) => Time <= 0f ? Start : End + ((Start - End) * MathF.Exp(-t / Time));

    public static implicit operator Curve(float value) => Fixed(value);
}

namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// Loudness over a sound's life: a linear rise over <see cref="Attack"/>, then an exponential fall with time
/// constant <see cref="Decay"/> toward <see cref="Sustain"/>, and a short linear fade over the last
/// <see cref="Release"/> seconds so nothing ends in a click.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.005f)
{
    public static Envelope Percussive(float decay) => new(0.001f, decay);

    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }

        float level = t < Attack ? t / Attack : Sustain + ((1f - Sustain) * MathF.Exp(-(t - Attack) / MathF.Max(Decay, 1e-4f)));
        float left = duration - t;
        return left < Release ? level * (left / Release) : level;
    }
}

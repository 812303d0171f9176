/*
 * Generates sound sample by sample and adds it to the caller's buffer, so overlapping calls mix.
 * Tone is FilteredTone with the filter bypassed; FilteredTone and Noise each start a new filter
 * per call and pass every sample through Shape. Only the random source outlives a call, which
 * makes results depend on the order of noise and Range calls.
 */
using Nimbrel.Platform.Random;

namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// Writes elementary sounds into a buffer: oscillator tones with a pitch curve, vibrato and an optional filter,
/// and filtered noise. Noise comes from a random source of a fixed seed, so every run makes the same clips.
/// </summary>
internal sealed class Synth
{
    private readonly RandomSource _random;

    public Synth(int seed) => _random = new RandomSource(seed);

    public float NextNoise() => (_random.Value * 2f) - 1f;

    public float Range(float min, float max) => _random.Range(min, max);

    public void Tone(SampleBuffer b, double start, float duration, Curve pitch, Waveform wave, float amp, Envelope env, float vibratoHz = 0f, float vibratoDepth = 0f) =>
        FilteredTone(b, start, duration, pitch, wave, amp, env, FilterMode.None, 0f, vibratoHz, vibratoDepth);

    public void FilteredTone(
        SampleBuffer b, double start, float duration, Curve pitch, Waveform wave, float amp, Envelope env, FilterMode mode, Curve cutoff, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = b.IndexAt(start);
        int count = (int)(duration * b.SampleRate);
        var filter = new Filter(b.SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / b.SampleRate;
            // Depth is a fraction of the pitch: 0.006 swings 440 Hz by about 2.6 Hz each way.
            float vibrato = vibratoHz > 0f ? 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t)) : 1f;
            // Phase is accumulated rather than computed as pitch times t, because a moving pitch
            // would then make the wave jump and sound the wrong frequency.
            phase += pitch.At(t) * vibrato / b.SampleRate;
            float x = Waves.At(wave, phase);
            b.Add(first + i, Shape(ref filter, x, mode, cutoff.At(t)) * amp * env.At(t, duration));
        }
    }

    public void Noise(SampleBuffer b, double start, float duration, float amp, Envelope env, FilterMode mode, Curve cutoff, float resonance = 0.7f)
    {
        int first = b.IndexAt(start);
        int count = (int)(duration * b.SampleRate);
        var filter = new Filter(b.SampleRate, resonance);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / b.SampleRate;
            // Each sample takes one random value, even if Add drops it past the buffer's end, so
            // changing a duration shifts all later draws from this Synth.
            b.Add(first + i, Shape(ref filter, NextNoise(), mode, cutoff.At(t)) * amp * env.At(t, duration));
        }
    }

    /// <summary>
    /// The filter is a mutable struct; without ref, each sample would update a copy and its state
    /// would be lost.
    /// </summary>
    private static float Shape(ref Filter filter, float x, FilterMode mode, float cutoff)
    {
        if (mode == FilterMode.None)
        {
            return x;
        }

        filter.Process(x, cutoff);
        return mode switch
        {
            FilterMode.Low => filter.Low,
            FilterMode.Band => filter.Band,
            _ => filter.High,
        };
    }
}

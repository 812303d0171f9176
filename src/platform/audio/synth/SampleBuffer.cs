namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// A mono mixing buffer of floats. A looping buffer wraps what is written past its end back to its start, so
/// note tails at the end of a tune carry over into its beginning and the loop has no seam.
/// </summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(float seconds, bool wrap = false, int sampleRate = SynthClips.SampleRate)
    {
        SampleRate = sampleRate;
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wrap = wrap;
    }

    public int SampleRate { get; }

    public float[] Data { get; }

    public bool Wrap { get; }

    public int Length => Data.Length;

    public int IndexAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, float value)
    {
        if (Wrap)
        {
            Data[((index % Data.Length) + Data.Length) % Data.Length] += value;
        }
        else if ((uint)index < (uint)Data.Length)
        {
            Data[index] += value;
        }
    }

    /// <summary>Softly limits the mix and scales it so its loudest sample reaches <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = 0f;
        for (int i = 0; i < Data.Length; i++)
        {
            Data[i] = MathF.Tanh(Data[i]);
            max = MathF.Max(max, MathF.Abs(Data[i]));
        }

        float gain = max > 1e-6f ? peak / max : 0f;
        var pcm = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(Data[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, pcm, SampleRate);
    }
}

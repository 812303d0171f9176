namespace Nimbrel.Platform.Audio.Synth;

/// <summary>Reads the oscillator shapes and turns note numbers into frequencies.</summary>
internal static class Waves
{
    public static float At(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            _ => (float)((2 * p) - 1),
        };
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}

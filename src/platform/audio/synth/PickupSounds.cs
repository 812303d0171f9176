namespace Nimbrel.Platform.Audio.Synth;

/// <summary>The bright, short sounds of the interface and of pickups.</summary>
internal static class PickupSounds
{
    /// <summary>A soft, dry click with a falling blip.</summary>
    public static AudioClip ButtonTap(Synth s)
    {
        var b = new SampleBuffer(0.09f);
        s.Tone(b, 0, 0.08f, new Curve(1700f, 900f, 0.02f), Waveform.Sine, 0.8f, Envelope.Percussive(0.018f));
        s.Noise(b, 0, 0.006f, 0.35f, Envelope.Percussive(0.0015f), FilterMode.High, 3000f);
        return b.ToClip(ClipNames.ButtonTap, 0.6f);
    }

    /// <summary>A two-note coin "ka-ching": a short B, then a ringing E a fourth above.</summary>
    public static AudioClip Money(Synth s)
    {
        var b = new SampleBuffer(0.6f);
        Coin(s, b, 0, 0.075f, Waves.Midi(83), 0.08f);
        Coin(s, b, 0.075, 0.5f, Waves.Midi(88), 0.16f);
        return b.ToClip(ClipNames.Money, 0.75f);
    }

    /// <summary>A warm rising arpeggio (C, E, G, C) with a shimmer: something got better.</summary>
    public static AudioClip Health(Synth s)
    {
        var b = new SampleBuffer(0.95f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.075;
            float f = Waves.Midi(notes[i]);
            var env = new Envelope(0.008f, 0.22f, 0f, 0.05f);
            s.Tone(b, at, 0.95f - (float)at, f, Waveform.Sine, 0.5f, env, 5.5f, 0.004f);
            s.Tone(b, at, 0.95f - (float)at, f * 2f, Waveform.Triangle, 0.12f, env);
        }

        s.Tone(b, 0.3, 0.6f, Waves.Midi(96), Waveform.Sine, 0.08f, new Envelope(0.15f, 0.2f, 0f, 0.1f), 7f, 0.01f);
        return b.ToClip(ClipNames.Health, 0.7f);
    }

    private static void Coin(Synth s, SampleBuffer b, double at, float duration, float frequency, float decay)
    {
        var env = new Envelope(0.002f, decay, 0f, 0.01f);
        s.FilteredTone(b, at, duration, frequency, Waveform.Square, 0.35f, env, FilterMode.Low, 6000f);
        s.Tone(b, at, duration, frequency * 2f, Waveform.Sine, 0.2f, env);
        s.Tone(b, at, duration, frequency * 3.01f, Waveform.Sine, 0.06f, Envelope.Percussive(decay * 0.5f));
    }
}

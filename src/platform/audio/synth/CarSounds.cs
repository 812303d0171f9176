namespace Nimbrel.Platform.Audio.Synth;

/// <summary>The getaway car: a door unlatched and swung open, and tyres squealing as it pulls away.</summary>
internal static class CarSounds
{
    /// <summary>Handle click, the latch's metallic clunk, then a hinge creaking as the door swings.</summary>
    public static AudioClip CarDoorOpen(Synth s)
    {
        var b = new SampleBuffer(0.8f);
        s.Noise(b, 0, 0.01f, 0.5f, Envelope.Percussive(0.002f), FilterMode.High, 4000f);
        s.Tone(b, 0, 0.02f, 3100f, Waveform.Sine, 0.2f, Envelope.Percussive(0.004f));
        s.Tone(b, 0.07, 0.2f, new Curve(160f, 85f, 0.03f), Waveform.Sine, 0.9f, Envelope.Percussive(0.05f));
        s.Noise(b, 0.07, 0.12f, 0.6f, Envelope.Percussive(0.03f), FilterMode.Low, 1800f);
        s.Tone(b, 0.07, 0.25f, 830f, Waveform.Sine, 0.18f, Envelope.Percussive(0.07f));
        s.Tone(b, 0.07, 0.25f, 1245f, Waveform.Sine, 0.12f, Envelope.Percussive(0.05f));

        // A creak is a stick-slip train of tiny clicks whose rate rises and falls as the hinge turns.
        double at = 0.18;
        while (at < 0.7)
        {
            float u = (float)((at - 0.18) / 0.52);
            float rate = 70f + (120f * MathF.Sin(MathF.PI * u));
            s.Noise(b, at, 0.012f, 0.22f * MathF.Sin(MathF.PI * u), Envelope.Percussive(0.0025f), FilterMode.Band, 1100f + (500f * u), 6f);
            at += (1f / rate) * s.Range(0.85f, 1.15f);
        }

        return b.ToClip(ClipNames.CarDoorOpen, 0.85f);
    }

    /// <summary>Tyres squealing: a high wavering whine over a band of hiss, falling slightly as grip returns.</summary>
    public static AudioClip Squeaking(Synth s)
    {
        var b = new SampleBuffer(1.5f);
        var env = new Envelope(0.06f, 0.9f, 0.35f, 0.35f);
        s.Tone(b, 0, 1.5f, new Curve(2250f, 1750f, 0.8f), Waveform.Triangle, 0.45f, env, 17f, 0.025f);
        s.Tone(b, 0, 1.5f, new Curve(3380f, 2620f, 0.8f), Waveform.Sine, 0.15f, env, 23f, 0.03f);
        s.Noise(b, 0, 1.5f, 0.5f, env, FilterMode.Band, new Curve(2400f, 1800f, 0.8f), 4f);
        s.Noise(b, 0, 1.5f, 0.2f, env, FilterMode.Low, 500f);
        return b.ToClip(ClipNames.Squeaking, 0.8f);
    }
}

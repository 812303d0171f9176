namespace Nimbrel.Platform.Audio.Synth;

/// <summary>Blows, feet and blasts: low thumps with a pitch drop, under filtered noise.</summary>
internal static class ImpactSounds
{
    /// <summary>A boot against a wooden door: a deep thump, a splintering crack and the panel's ringing.</summary>
    public static AudioClip KickDoor(Synth s)
    {
        var b = new SampleBuffer(0.7f);
        s.Tone(b, 0, 0.35f, new Curve(120f, 42f, 0.05f), Waveform.Sine, 1f, new Envelope(0.002f, 0.11f));
        s.Noise(b, 0, 0.2f, 0.8f, Envelope.Percussive(0.045f), FilterMode.Low, new Curve(2500f, 300f, 0.05f));
        s.Noise(b, 0.004, 0.12f, 0.9f, Envelope.Percussive(0.02f), FilterMode.Band, 2200f, 2.5f);
        s.Noise(b, 0.03, 0.1f, 0.35f, Envelope.Percussive(0.015f), FilterMode.Band, 3400f, 3f);
        foreach (var (f, amp) in new[] { (178f, 0.35f), (263f, 0.25f), (417f, 0.15f) })
        {
            s.Tone(b, 0.005, 0.6f, f, Waveform.Triangle, amp, new Envelope(0.003f, 0.13f, 0f, 0.05f));
        }

        return b.ToClip(ClipNames.KickDoor, 0.95f);
    }

    /// <summary>One footfall on a hard floor: a muffled heel thud with a little scuff.</summary>
    public static AudioClip Step(Synth s)
    {
        var b = new SampleBuffer(0.14f);
        s.Noise(b, 0, 0.12f, 0.9f, new Envelope(0.002f, 0.025f), FilterMode.Low, new Curve(1400f, 400f, 0.03f));
        s.Tone(b, 0, 0.1f, new Curve(140f, 80f, 0.02f), Waveform.Sine, 0.6f, Envelope.Percussive(0.03f));
        s.Noise(b, 0.012, 0.05f, 0.15f, Envelope.Percussive(0.012f), FilterMode.Band, 3200f, 1.2f);
        return b.ToClip(ClipNames.Step, 0.45f);
    }

    /// <summary>A barrel going up: a sub boom, a blast of noise closing down, a long rumble and falling debris.</summary>
    public static AudioClip Explode(Synth s)
    {
        var b = new SampleBuffer(2.2f);
        s.Tone(b, 0, 1.4f, new Curve(85f, 28f, 0.25f), Waveform.Sine, 1f, new Envelope(0.003f, 0.45f, 0f, 0.2f));
        s.Noise(b, 0, 1.6f, 1.2f, new Envelope(0.002f, 0.3f, 0f, 0.3f), FilterMode.Low, new Curve(2800f, 120f, 0.25f));
        s.Noise(b, 0, 2.2f, 0.6f, new Envelope(0.05f, 0.7f, 0f, 0.4f), FilterMode.Low, 140f);
        s.Noise(b, 0, 0.05f, 0.3f, Envelope.Percussive(0.01f), FilterMode.High, 2000f);
        double at = 0.12;
        while (at < 1.5)
        {
            float cutoff = s.Range(1500f, 4500f);
            s.Noise(b, at, 0.03f, 0.25f * (1.6f - (float)at), Envelope.Percussive(0.006f), FilterMode.Band, cutoff, 2f);
            at += s.Range(0.02f, 0.05f) + (at * 0.08);
        }

        return b.ToClip(ClipNames.Explode, 0.98f);
    }
}

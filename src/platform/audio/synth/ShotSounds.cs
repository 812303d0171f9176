namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// One shot per weapon kind. Each is a bright crack (the muzzle blast), a short low thump (the body) and a room
/// tail; the handgun is mid, the rifle shorter and sharper, the shotgun a deep boom followed by its pump.
/// </summary>
internal static class ShotSounds
{
    public static AudioClip Handgun(Synth s)
    {
        var b = new SampleBuffer(0.35f);
        Blast(s, b, 0, crack: 0.022f, crackAmp: 1f, bodyHz: 950f, thumpHz: 190f, tail: 0.11f, weight: 1f);
        return b.ToClip(ClipNames.ShotHandgun, 0.85f);
    }

    public static AudioClip Rifle(Synth s)
    {
        var b = new SampleBuffer(0.28f);
        Blast(s, b, 0, crack: 0.014f, crackAmp: 1f, bodyHz: 1500f, thumpHz: 240f, tail: 0.07f, weight: 0.85f);
        s.Noise(b, 0, 0.01f, 0.4f, Envelope.Percussive(0.002f), FilterMode.High, 6000f);
        return b.ToClip(ClipNames.ShotRifle, 0.8f);
    }

    public static AudioClip Shotgun(Synth s)
    {
        var b = new SampleBuffer(0.75f);
        Blast(s, b, 0, crack: 0.05f, crackAmp: 0.45f, bodyHz: 600f, thumpHz: 120f, tail: 0.3f, weight: 1.4f);
        PumpClack(s, b, 0.42);
        PumpClack(s, b, 0.53);
        return b.ToClip(ClipNames.ShotShotgun, 0.95f);
    }

    private static void Blast(Synth s, SampleBuffer b, double at, float crack, float crackAmp, float bodyHz, float thumpHz, float tail, float weight)
    {
        s.Noise(b, at, crack * 6f, crackAmp, Envelope.Percussive(crack), FilterMode.High, 1800f);
        s.Noise(b, at, crack * 8f, 0.9f * weight, Envelope.Percussive(crack * 2.5f), FilterMode.Band, bodyHz, 1.5f);
        s.Tone(b, at, 0.15f * weight, new Curve(thumpHz, thumpHz * 0.35f, 0.025f), Waveform.Sine, 0.9f * weight, Envelope.Percussive(0.04f * weight));
        s.Noise(b, at + 0.01, tail * 2.5f, 0.25f * weight, new Envelope(0.005f, tail), FilterMode.Low, new Curve(2200f, 500f, tail));
    }

    private static void PumpClack(Synth s, SampleBuffer b, double at)
    {
        s.Noise(b, at, 0.03f, 0.35f, Envelope.Percussive(0.006f), FilterMode.Band, 2600f, 3f);
        s.Tone(b, at, 0.05f, 1450f, Waveform.Square, 0.05f, Envelope.Percussive(0.01f));
        s.Tone(b, at, 0.06f, new Curve(300f, 180f, 0.02f), Waveform.Sine, 0.2f, Envelope.Percussive(0.015f));
    }
}

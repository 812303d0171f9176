namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// The boss's entrance: two brass-and-timpani hits, a short D minor chord and then a long one a semitone lower
/// that swells and fades over a low tremolo. It sounds like trouble arriving.
/// </summary>
internal static class BossSound
{
    public static AudioClip Boss(Synth s)
    {
        var b = new SampleBuffer(2.6f);
        Hit(s, b, 0, 0.32f, new[] { 38, 45, 50, 53 });
        Hit(s, b, 0.45, 2.1f, new[] { 37, 44, 49, 52 });
        for (double at = 0.45; at < 2.4; at += 0.055)
        {
            float fade = 1f - (float)((at - 0.45) / 2.0);
            s.FilteredTone(b, at, 0.06f, Waves.Midi(25), Waveform.Saw, 0.12f * fade, new Envelope(0.005f, 0.04f), FilterMode.Low, 300f);
        }

        return b.ToClip(ClipNames.Boss, 0.95f);
    }

    private static void Hit(Synth s, SampleBuffer b, double at, float length, int[] chord)
    {
        s.Tone(b, at, 0.9f, new Curve(95f, 58f, 0.12f), Waveform.Sine, 0.9f, new Envelope(0.003f, 0.35f, 0f, 0.1f));
        s.Noise(b, at, 0.3f, 0.4f, Envelope.Percussive(0.06f), FilterMode.Low, new Curve(1200f, 150f, 0.08f));
        var env = new Envelope(0.03f, length * 0.6f, 0.25f, MathF.Min(0.4f, length * 0.5f));
        foreach (int note in chord)
        {
            float f = Waves.Midi(note);
            var cutoff = new Curve(2600f, 500f, length * 0.5f);
            s.FilteredTone(b, at, length, f * 1.004f, Waveform.Saw, 0.16f, env, FilterMode.Low, cutoff);
            s.FilteredTone(b, at, length, f * 0.996f, Waveform.Saw, 0.16f, env, FilterMode.Low, cutoff);
        }
    }
}

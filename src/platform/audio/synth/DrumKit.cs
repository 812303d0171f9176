/*
 * Layers enveloped noise and pitch-sliding tones into the caller's buffer from the given time; amp
 * scales every layer, so a hit keeps its balance at any level.
 */
namespace Nimbrel.Platform.Audio.Synth;

/// <summary>The drums of the tunes, each a short synthesised hit.</summary>
internal static class DrumKit
{
    public static void Kick(Synth s, SampleBuffer b, double at, float amp)
    {
        // The pitch drops towards 45 Hz with a 0.03 s time constant: about 87 Hz after 0.03 s.
        s.Tone(b, at, 0.3f, new Curve(160f, 45f, 0.03f), Waveform.Sine, amp, new Envelope(0.001f, 0.14f));
        s.Noise(b, at, 0.01f, amp * 0.3f, Envelope.Percussive(0.002f), FilterMode.Low, 3000f);
    }

    public static void Snare(Synth s, SampleBuffer b, double at, float amp)
    {
        s.Noise(b, at, 0.2f, amp, Envelope.Percussive(0.055f), FilterMode.Band, 1900f, 0.8f);
        s.Tone(b, at, 0.12f, new Curve(230f, 170f, 0.03f), Waveform.Triangle, amp * 0.6f, Envelope.Percussive(0.04f));
    }

    public static void Clap(Synth s, SampleBuffer b, double at, float amp)
    {
        for (int i = 0; i < 3; i++)
        {
            // Bursts start at 0, 11 and 22 ms; the first two die quickly, and the last rings on.
            s.Noise(b, at + (i * 0.011), 0.12f, amp, Envelope.Percussive(i == 2 ? 0.05f : 0.008f), FilterMode.Band, 1300f, 1.2f);
        }
    }

    public static void HiHat(Synth s, SampleBuffer b, double at, float amp, bool open = false)
    {
        s.Noise(b, at, open ? 0.3f : 0.06f, amp, Envelope.Percussive(open ? 0.12f : 0.018f), FilterMode.High, 7000f);
    }

    public static void Crash(Synth s, SampleBuffer b, double at, float amp)
    {
        // The closing linear fade starts at 1.3 s, 0.3 s before the end.
        s.Noise(b, at, 1.6f, amp, new Envelope(0.002f, 0.5f, 0f, 0.3f), FilterMode.High, new Curve(6000f, 4000f, 0.5f));
    }
}

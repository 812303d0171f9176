/*
 * Renders a tune by adding every part to one shared buffer at offsets in seconds. Render walks the
 * bars, works out each bar's start time and chord root, and passes them to the drum, bass and
 * chord writers; the lead follows from Melody's note list. One seeded Synth serves all parts, so
 * reordering calls can change which random values a noise sound gets. Amplitudes here set only the
 * balance and how hard ToClip's limiter is driven, since it rescales the result.
 */
namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// Renders a <see cref="Tune"/> into a seamless looping clip: drums, bass, chords and lead, mixed into a buffer
/// that wraps, so the last bar flows into the first. The opening phrase is lighter, the rest plays in full.
/// </summary>
internal static class MusicComposer
{
    public static AudioClip Render(Tune tune)
    {
        var s = new Synth(tune.Seed);
        // The length must be exactly the tune's, or wrapped tails miss the downbeat: 16 bars at
        // 120 BPM are 64 beats of 0.5 s, so 32 s.
        var b = new SampleBuffer(tune.Length, wrap: true);
        for (int bar = 0; bar < tune.Bars; bar++)
        {
            bool opening = bar < 4;
            // Melody picks chords by the same bar index, so change both together or the lead
            // leaves the harmony.
            int chord = tune.Progression[bar % tune.Progression.Length];
            double at = bar * 4 * tune.Beat;
            Drums(s, b, tune, at, bar, opening);
            Bass(s, b, tune, at, chord);
            Chords(s, b, tune, at, chord, opening);
        }

        // Melody starts at the second phrase, so bars 0 to 3 get no lead, nor does a tune under 8
        // bars.
        foreach (var n in Melody.Write(tune))
        {
            Lead(s, b, tune, n);
        }

        return b.ToClip(tune.Name, 0.7f);
    }

    private static void Drums(Synth s, SampleBuffer b, Tune tune, double at, int bar, bool opening)
    {
        float beat = tune.Beat;
        if (bar % 4 == 0 && !opening)
        {
            DrumKit.Crash(s, b, at, 0.12f);
        }

        for (int i = 0; i < 4; i++)
        {
            double t = at + (i * beat);
            bool kick = tune.Style == TuneStyle.Driving || i % 2 == 0;
            if (kick)
            {
                DrumKit.Kick(s, b, t, 0.9f);
            }

            if (i % 2 == 1 && !opening)
            {
                DrumKit.Snare(s, b, t, 0.45f);
                if (tune.Style == TuneStyle.Driving)
                {
                    DrumKit.Clap(s, b, t, 0.25f);
                }
            }
        }

        int hats = tune.Style == TuneStyle.Driving ? 16 : 8;
        for (int i = 0; i < hats; i++)
        {
            // hats / 4 is the number of hats per beat, 4 or 2; a remainder means the hat falls
            // between beats.
            bool offBeat = i % (hats / 4) != 0;
            bool open = tune.Style == TuneStyle.Bouncy && bar % 4 == 3 && i == hats - 1;
            DrumKit.HiHat(s, b, at + (i * 4 * beat / hats), (offBeat ? 0.16f : 0.09f) * (opening ? 0.7f : 1f), open);
        }

        if (tune.Style == TuneStyle.Bouncy && bar % 2 == 1)
        {
            DrumKit.Kick(s, b, at + (2.5 * beat), 0.7f);
        }
    }

    private static void Bass(Synth s, SampleBuffer b, Tune tune, double at, int chord)
    {
        // Degree offsets from the chord root. The entries share one bar, so eight give half-beat
        // notes and four give whole beats.
        int[] pattern = tune.Style == TuneStyle.Driving ? new[] { 0, 0, 0, 0, 0, 0, 4, 7 } : new[] { 0, 0, 7, 4 };
        float step = 4 * tune.Beat / pattern.Length;
        for (int i = 0; i < pattern.Length; i++)
        {
            float f = Waves.Midi(Harmony.Note(tune.KeyNote - 24, chord + pattern[i], chord));
            var env = new Envelope(0.004f, step * 0.8f, 0.3f, 0.02f);
            var wave = tune.Style == TuneStyle.Driving ? Waveform.Saw : Waveform.Square;
            s.FilteredTone(b, at + (i * step), step * 0.92f, f, wave, 0.4f, env, FilterMode.Low, new Curve(1600f, 300f, step * 0.5f));
        }
    }

    private static void Chords(Synth s, SampleBuffer b, Tune tune, double at, int chord, bool opening)
    {
        // The chord is also passed as root so that Harmony can raise the seventh: in key 50, chord
        // 4 has degrees 4, 6, 8, and degree 6 becomes 61, not 60.
        var triad = Harmony.Triad(chord).Select(d => Waves.Midi(Harmony.Note(tune.KeyNote, d, chord))).ToArray();
        if (tune.Style == TuneStyle.Bouncy)
        {
            for (int i = 0; i < 4; i++)
            {
                foreach (float f in triad)
                {
                    s.FilteredTone(b, at + ((i + 0.5) * tune.Beat), 0.16f, f, Waveform.Square, 0.07f, new Envelope(0.003f, 0.06f, 0.2f, 0.03f), FilterMode.Low, 2200f);
                }
            }

            return;
        }

        int[] order = { 0, 1, 2, 1 };
        for (int i = 0; i < 16; i++)
        {
            // Steps 4 to 7 and 12 to 15 sound an octave higher.
            float f = triad[order[i % 4]] * (i % 8 >= 4 ? 2f : 1f);
            var cutoff = new Curve(opening ? 1200f : 3500f, 400f, 0.06f);
            s.FilteredTone(b, at + (i * tune.Beat / 4), tune.Beat / 4, f, Waveform.Saw, 0.09f, new Envelope(0.002f, 0.07f, 0f, 0.02f), FilterMode.Low, cutoff);
        }
    }

    private static void Lead(Synth s, SampleBuffer b, Tune tune, MelodyNote n)
    {
        float f = Waves.Midi(n.Note);
        // The 20 ms trim separates neighbouring notes; a result of zero or less writes no samples.
        float length = (n.Beats * tune.Beat) - 0.02f;
        var env = new Envelope(0.012f, 0.25f, 0.6f, 0.06f);
        if (tune.Style == TuneStyle.Bouncy)
        {
            s.FilteredTone(b, n.Beat * tune.Beat, length, f, Waveform.Square, 0.16f, env, FilterMode.Low, 3000f, 5.5f, 0.006f);
            return;
        }

        // Two saws detuned 0.3% either way beat together: 440 Hz becomes 441.32 and 438.68, about
        // 2.6 beats a second.
        s.FilteredTone(b, n.Beat * tune.Beat, length, f * 1.003f, Waveform.Saw, 0.12f, env, FilterMode.Low, new Curve(5000f, 1800f, 0.2f), 6f, 0.004f);
        s.FilteredTone(b, n.Beat * tune.Beat, length, f * 0.997f, Waveform.Saw, 0.12f, env, FilterMode.Low, new Curve(5000f, 1800f, 0.2f));
    }
}

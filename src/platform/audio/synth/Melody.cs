namespace Nimbrel.Platform.Audio.Synth;

/// <summary>A note of a tune's part, in beats from the start of the tune.</summary>
internal readonly record struct MelodyNote(double Beat, float Beats, int Note);

/// <summary>
/// Writes a tune's lead: the bars come in phrases of four (a quiet opening, a theme, a higher answer, the theme
/// again). Each phrase takes a two-bar rhythm from a small book and puts chord tones on the strong beats and
/// scale steps between them, so the line stays singable and repeats where the form repeats.
/// </summary>
internal static class Melody
{
    private static readonly (double Beat, float Length)[][] Rhythms =
    {
        new[] { (0.0, 1f), (1.0, 0.5f), (1.5, 0.5f), (2.0, 1.5f), (4.0, 0.5f), (4.5, 0.5f), (5.0, 1f), (6.0, 2f) },
        new[] { (0.0, 0.5f), (0.5, 0.5f), (1.0, 1f), (2.5, 0.5f), (3.0, 1f), (4.0, 1.5f), (5.5, 0.5f), (6.0, 1.5f) },
        new[] { (0.0, 1.5f), (1.5, 0.5f), (2.0, 0.5f), (2.5, 0.5f), (3.0, 1f), (4.0, 1f), (5.0, 1f), (6.0, 2f) },
        new[] { (0.5, 0.5f), (1.0, 0.5f), (1.5, 1f), (3.0, 0.5f), (3.5, 0.5f), (4.0, 2f), (6.5, 0.5f), (7.0, 1f) },
    };

    public static List<MelodyNote> Write(Tune tune)
    {
        var notes = new List<MelodyNote>();
        int phrases = tune.Bars / 4;
        for (int phrase = 1; phrase < phrases; phrase++)
        {
            bool answer = phrase % 2 == 0 && phrase != phrases - 1;
            var s = new Synth(tune.Seed + (answer ? 7 : 1));
            var rhythm = Rhythms[(tune.Seed + (answer ? 1 : 0)) % Rhythms.Length];
            int low = answer ? 4 : 0;
            int high = answer ? 11 : 8;
            int degree = answer ? 7 : 2;
            for (int half = 0; half < 2; half++)
            {
                for (int k = 0; k < rhythm.Length; k++)
                {
                    var (beat, length) = rhythm[k];
                    int bar = (phrase * 4) + (half * 2) + (int)(beat / 4);
                    int chord = tune.Progression[bar % tune.Progression.Length];
                    int direction = (k < rhythm.Length / 2) == (half == 0) ? 1 : -1;
                    if (s.Range(0f, 1f) < 0.25f)
                    {
                        direction = -direction;
                    }

                    degree += direction * (s.Range(0f, 1f) < 0.8f ? 1 : 2);
                    bool strong = (beat % 2 == 0) || length >= 1.5f;
                    if (k == rhythm.Length - 1 && half == 1)
                    {
                        degree = NearestChordTone(degree, chord, rootOnly: true);
                    }
                    else if (strong || k == rhythm.Length - 1)
                    {
                        degree = NearestChordTone(degree, chord, rootOnly: false);
                    }

                    degree = degree < low ? low + 2 : degree > high ? high - 2 : degree;
                    notes.Add(new MelodyNote((bar * 4) + (beat % 4), length, Harmony.Note(tune.KeyNote + 12, degree, chord)));
                }
            }
        }

        return notes;
    }

    private static int NearestChordTone(int degree, int chordRoot, bool rootOnly)
    {
        int best = degree;
        int bestDistance = int.MaxValue;
        for (int d = degree - 3; d <= degree + 3; d++)
        {
            int relative = (((d - chordRoot) % 7) + 7) % 7;
            bool fits = rootOnly ? relative == 0 : relative is 0 or 2 or 4;
            if (fits && Math.Abs(d - degree) < bestDistance)
            {
                best = d;
                bestDistance = Math.Abs(d - degree);
            }
        }

        return best;
    }
}

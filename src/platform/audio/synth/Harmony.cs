namespace Nimbrel.Platform.Audio.Synth;

/// <summary>Scale degrees of a minor key as MIDI notes; on the fifth-degree chord the seventh is raised (harmonic minor).</summary>
internal static class Harmony
{
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>The MIDI note of a scale degree (0 = the key note; 7 = an octave up; negative goes down).</summary>
    public static int Note(int keyNote, int degree, int chordRoot)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int step = degree - (octave * 7);
        int semis = Minor[step];
        if (step == 6 && chordRoot == 4)
        {
            semis = 11;
        }

        return keyNote + (12 * octave) + semis;
    }

    /// <summary>The three degrees of the triad on a root degree.</summary>
    public static int[] Triad(int root) => new[] { root, root + 2, root + 4 };
}

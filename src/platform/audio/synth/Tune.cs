namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// What a looping tune is made of: key, tempo, a four-chord progression in scale degrees of the minor key (the
/// fifth degree takes a major third), the bars, and the style of its parts. The melody is drawn from the seed.
/// </summary>
internal sealed record Tune(string Name, int Seed, int KeyNote, float Bpm, int[] Progression, TuneStyle Style, int Bars = 16)
{
    public float Beat => 60f / Bpm;

    public float Length => Bars * 4 * Beat;
}

/// <summary>The two ways the parts of a tune can be played.</summary>
internal enum TuneStyle
{
    /// <summary>Back-beat drums, walking quarter bass, off-beat chord stabs, a square lead with vibrato.</summary>
    Bouncy,

    /// <summary>Four-on-the-floor drums, driving eighth bass, sixteenth arpeggios, a bright saw lead.</summary>
    Driving,
}

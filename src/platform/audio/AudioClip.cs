namespace Nimbrel.Platform.Audio;

/// <summary>
/// A sound held in memory: 16-bit PCM frames at <see cref="SampleRate"/>, interleaved when there is more than one
/// channel. Immutable; one clip is shared by every voice that plays it and lives as long as its library.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _data;

    public AudioClip(string name, short[] data, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels <= 0 || data.Length == 0 || data.Length % channels != 0)
        {
            throw new ArgumentException("A clip needs a positive rate, channels and at least one whole frame.");
        }

        Name = name;
        _data = data;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in samples per channel (frames).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    public ReadOnlySpan<short> Data => _data;
}

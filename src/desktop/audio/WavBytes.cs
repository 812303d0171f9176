using Nimbrel.Platform.Audio;

namespace Nimbrel.Desktop.Audio;

/// <summary>A clip as the bytes of a canonical 16-bit PCM WAV file, in a pinned array a music stream may read while it plays.</summary>
internal static class WavBytes
{
    private const int HeaderLength = 44;

    public static byte[] Pinned(AudioClip clip)
    {
        var pcm = clip.Data;
        int dataLength = pcm.Length * 2;
        var bytes = GC.AllocateArray<byte>(HeaderLength + dataLength, pinned: true);
        using (var w = new BinaryWriter(new MemoryStream(bytes)))
        {
            w.Write("RIFF"u8);
            w.Write(36 + dataLength);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)clip.Channels);
            w.Write(clip.SampleRate);
            w.Write(clip.SampleRate * clip.Channels * 2);
            w.Write((short)(clip.Channels * 2));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataLength);
            foreach (short s in pcm)
            {
                w.Write(s);
            }
        }

        return bytes;
    }
}

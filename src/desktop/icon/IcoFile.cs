using System.Buffers.Binary;

namespace Nimbrel.Desktop.Icon;

/// <summary>
/// A Windows icon file made of PNG pictures (readable by every Windows since Vista), for the executable's own
/// icon in the file manager and task bar.
/// </summary>
internal static class IcoFile
{
    public const int LargestSide = 256;

    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>Square PNG pictures, each with its side (1 to 256 pixels).</summary>
    public static byte[] Build(IReadOnlyList<(int Side, byte[] Png)> pictures)
    {
        int offset = HeaderBytes + (EntryBytes * pictures.Count);
        var file = new byte[offset + pictures.Sum(p => p.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (side, png) = pictures[i];
            if (side is < 1 or > LargestSide)
            {
                throw new ArgumentOutOfRangeException(nameof(pictures), "An icon file holds sides of 1 to 256 pixels, not " + side + ".");
            }

            var entry = span[(HeaderBytes + (EntryBytes * i))..];

            // A side of 256 does not fit the byte and is written as 0.
            entry[0] = (byte)(side % LargestSide);
            entry[1] = (byte)(side % LargestSide);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return file;
    }
}

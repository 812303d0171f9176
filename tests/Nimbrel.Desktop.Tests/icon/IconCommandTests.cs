/*
 * Runs the icon command in-process against a fresh temporary folder and judges it by exit code,
 * printed lines and the bytes on disk. Two tests decode what was written, the loose PNGs in one
 * and the images packed inside the Windows icon file in the other, and the third makes the target
 * unusable. xUnit builds a new instance per test, so no test sees another's files, and Dispose
 * removes the folder afterwards.
 */
using System.Buffers.Binary;
using Nimbrel.Content;
using Nimbrel.Desktop.Icon;
using SkiaSharp;

namespace Nimbrel.Desktop.Tests.Icon;

/// <summary>The shipped icon files: one PNG per size, each the whole picture at that size, not a blank or a scaled corner.</summary>
public sealed class IconCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-icon-").FullName;

    [Fact]
    public void Every_shipped_size_is_written_as_a_png_of_that_size_with_the_hero_in_the_middle()
    {
        var output = new StringWriter();

        Assert.Equal(0, IconCommand.Run(new IconCommand.Options(_folder), output, TextWriter.Null));

        // The command has to print one non-empty line per size and exactly one more.
        Assert.Equal(GameIcon.ShippedSizes.Count + 1, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        foreach (int size in GameIcon.ShippedSizes)
        {
            using var png = SKBitmap.Decode(Path.Combine(_folder, IconCommand.FileName(size)));
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(0, png.GetPixel(0, 0).Alpha);
            // Sample points scale with the size, so one check fits each picture: at 256 px the
            // head is read at (128, 102) and the ring at (48, 115). A cropped or shifted picture
            // would put other colours there.
            var head = png.GetPixel(size / 2, size * 2 / 5);
            Assert.True(head.Alpha == 255 && head.Blue > 180 && head.Red < 100, size + " px: the head is " + head);
            var ring = png.GetPixel((int)(size * 0.19f), (int)(size * 0.45f));
            Assert.True(ring.Red > ring.Blue + 60, size + " px: the sight ring is " + ring);
        }
    }

    [Fact]
    public void The_windows_icon_file_points_each_entry_at_a_png_of_its_side_up_to_256()
    {
        Assert.Equal(0, IconCommand.Run(new IconCommand.Options(_folder), TextWriter.Null, TextWriter.Null));

        var ico = File.ReadAllBytes(Path.Combine(_folder, IconCommand.WindowsIconName));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sides = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each directory entry 16, so the third entry starts at
            // byte 38.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The side is stored in one byte, which cannot hold 256, so the format writes 0 for
            // it.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            using var png = SKBitmap.Decode(ico.AsSpan(offset, length));
            Assert.Equal((side, side), (png.Width, png.Height));
            sides.Add(side);
        }

        // Order counts as well: entries must follow the order of ShippedSizes, with larger sizes
        // left out.
        Assert.Equal(GameIcon.ShippedSizes.Where(s => s <= 256), sides);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_exits_1_and_names_it()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it,
        // whatever rights the test runs with.
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");
        var errors = new StringWriter();

        Assert.Equal(1, IconCommand.Run(new IconCommand.Options(blocked), TextWriter.Null, errors));
        Assert.Contains(blocked, errors.ToString(), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

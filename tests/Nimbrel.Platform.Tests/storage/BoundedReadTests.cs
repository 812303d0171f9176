/*
 * Checks reads that have a byte limit, from paths and from streams. The path tests put a file,
 * folder, link or pipe at one target and compare the text returned or the exact refusal message.
 * The stream test copies from an endless source and then from one that fits exactly. Several cases
 * rely on /dev/zero and mkfifo, so they need a Unix system.
 */
using System.Diagnostics;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Tests.Storage;

/// <summary>The one bounded read of outside files and streams: whole up to the bound, refused past it or when no regular file.</summary>
public sealed class BoundedReadTests : IDisposable
{
    /// <summary>
    /// The number is repeated in the inline data and in the expected refusal message, so the three
    /// must change together.
    /// </summary>
    private const long Limit = 100;

    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-bounded-").FullName;

    private string Target => Path.Combine(_folder, "outside.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0, "")]
    [InlineData(100, null)]
    public void A_file_up_to_its_bound_is_read_whole(int length, string? text)
    {
        // An attribute argument must be a constant, so null stands for a text to be built here.
        // Each 'x' is one byte in UTF-8, which makes the length equal to the byte count.
        text ??= new string('x', length);
        File.WriteAllText(Target, text);

        Assert.Equal(text, BoundedRead.Text(Target, Limit));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        File.WriteAllBytes(Target, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal("{}", BoundedRead.Text(Target, Limit));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "one byte past the bound", "it is larger than the bound of 100 bytes" },
        { "a folder", "it is a folder, not a file" },
        { "a link to an endless device", "it is a device, pipe or socket, not a file" },
        { "a pipe with no writer", "it is a device, pipe or socket, not a file" },
        { "missing", "there is no such file" },
        { "a dangling link", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_past_its_bound_or_not_a_regular_file_is_refused_without_reading_it(string what, string reason)
    {
        // The "missing" case has no branch: nothing is created, and the path stays empty.
        switch (what)
        {
            case "one byte past the bound":
                File.WriteAllText(Target, new string('x', (int)Limit + 1));
                break;
            case "a folder":
                Directory.CreateDirectory(Target);
                break;
            case "a link to an endless device":
                // Reading this device to its end would never finish, so the refusal has to come
                // from the kind of file.
                File.CreateSymbolicLink(Target, "/dev/zero");
                break;
            case "a pipe with no writer":
                // Opening a pipe for reading normally blocks until a writer appears, so a check
                // made after opening would hang the test.
                Process.Start("mkfifo", Target).WaitForExit();
                break;
            case "a dangling link":
                File.CreateSymbolicLink(Target, Path.Combine(_folder, "gone"));
                break;
        }

        var failure = Assert.IsAssignableFrom<IOException>(Record.Exception(() => BoundedRead.File(Target, Limit)));

        Assert.Equal(reason, failure.Message);
    }

    [Fact]
    public async Task A_stream_past_its_bound_is_refused_before_a_byte_past_it_is_copied()
    {
        using var endless = File.OpenRead("/dev/zero");
        using var target = new MemoryStream();

        var failure = await Assert.ThrowsAsync<ReadLimitExceededException>(() => BoundedRead.CopyAsync(endless, target, 1_000_000));

        Assert.Equal(1_000_000, failure.Limit);
        // Bytes within the bound may already have reached the target when the copy fails, so the
        // length is checked as a range.
        Assert.InRange(target.Length, 0, 1_000_000);
        // A stream of exactly 100 bytes is accepted, and the copy returns the number of bytes it
        // moved.
        Assert.Equal(Limit, await BoundedRead.CopyAsync(new MemoryStream(new byte[Limit]), new MemoryStream(), Limit));
    }
}

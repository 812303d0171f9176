/*
 * Checks which window placement is used at the start and how it is kept on disk. Checked is tested
 * against a fixed monitor, Default against a small one, and WindowPlacementFile in temporary
 * folders, where bad content must give null and one warning rather than an exception.
 */
using Nimbrel.Desktop.Host;
using Nimbrel.Platform.Log;

namespace Nimbrel.Desktop.Tests.Host;

/// <summary>A kept window placement opens as kept when it can be shown; otherwise the window opens centred at its default size.</summary>
public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Monitor = new(0, 0, 1920, 1080);
    /// <summary>
    /// The default 540 × 960 in the middle of the monitor: (1920 - 540) / 2 = 690 and (1080 - 960)
    /// / 2 = 60.
    /// </summary>
    private static readonly WindowPlacement Centred = new(690, 60, 540, 960, false);

    /// <summary>
    /// Being partly visible is not enough: at x = 1900 or y = 1060 only 20 pixels of the window lie
    /// on the monitor, and both are refused. A refused placement loses its position and size but
    /// keeps its full-screen flag, as the last case shows.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, WindowPlacement> Cases => new()
    {
        { "none kept", null, Centred },
        { "kept and on screen", new(100, 50, 600, 1000, false), new(100, 50, 600, 1000, false) },
        { "kept full screen", new(100, 50, 600, 1000, true), new(100, 50, 600, 1000, true) },
        { "zero size", new(100, 50, 0, 0, false), Centred },
        { "negative size", new(100, 50, -540, 960, false), Centred },
        { "below the smallest", new(100, 50, 100, 200, false), Centred },
        { "larger than the monitor", new(0, 0, 4000, 960, false), Centred },
        { "off to the left", new(-3000, 50, 540, 960, false), Centred },
        { "off to the right", new(1900, 50, 540, 960, false), Centred },
        { "title bar above the top", new(100, -20, 540, 960, false), Centred },
        { "below the bottom", new(100, 1060, 540, 960, false), Centred },
        { "bad size keeps full screen", new(0, 0, 0, 0, true), Centred with { FullScreen = true } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_placement_that_cannot_be_shown_becomes_the_centred_default(string why, WindowPlacement? kept, WindowPlacement expected)
    {
        // Placements compare by value, and the case's name is the message, so a failure tells
        // which case broke.
        Assert.True(expected == WindowPlacement.Checked(kept, Monitor), why);
    }

    [Fact]
    public void On_a_monitor_too_small_the_default_keeps_the_portrait_shape_and_fits()
    {
        // The height is limited to 768, and 768 × 540 / 960 = 432 keeps the shape. Centring gives
        // 467, to which the monitor's own left edge of 100 is added: x = 567.
        var placement = WindowPlacement.Default(new MonitorArea(100, 0, 1366, 768));

        Assert.Equal(new WindowPlacement(100 + ((1366 - 432) / 2), 0, 432, 768, false), placement);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("not json", "cannot be read (")]
    [InlineData("{\"X\": \"left\"}", "cannot be read (")]
    [InlineData("[]", "cannot be read (")]
    [InlineData(Folder, "cannot be read (it is a folder, not a file)")]
    [InlineData(EndlessDevice, "cannot be read (it is a device, pipe or socket, not a file)")]
    public void A_file_that_is_missing_or_cannot_be_read_gives_no_placement_and_a_warning_naming_it(string? text, string? warning)
    {
        var data = Directory.CreateTempSubdirectory("nimbrel-window-").FullName;
        var log = new MemoryLogSink();
        var file = new WindowPlacementFile(data, new GameLog(log));
        // Folder and EndlessDevice are markers, not file contents: each selects what is put at the
        // file's path. Null puts nothing there.
        if (text == Folder)
        {
            Directory.CreateDirectory(file.FilePath);
        }
        else if (text == EndlessDevice)
        {
            // Reading this device never reaches an end, so Load has to refuse it by its kind
            // before reading.
            File.CreateSymbolicLink(file.FilePath, "/dev/zero");
        }
        else if (text is not null)
        {
            File.WriteAllText(file.FilePath, text);
        }

        Assert.Null(file.Load());
        var lines = log.Entries.Select(e => e.Message).ToList();
        // A missing file is the normal first start and must stay silent.
        if (warning is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            // Only the beginning is compared, since the reason after the bracket can be the
            // parser's own wording. Single also fails on a second warning.
            Assert.StartsWith("The window placement in '" + file.FilePath + "' " + warning, Assert.Single(lines), StringComparison.Ordinal);
        }
    }

    private const string Folder = "(a folder)";
    private const string EndlessDevice = "(a link to an endless device)";

    [Fact]
    public void A_saved_placement_reads_back_and_leaves_no_temporary()
    {
        var data = Directory.CreateTempSubdirectory("nimbrel-window-").FullName;
        var file = new WindowPlacementFile(data, new GameLog());

        file.Save(new WindowPlacement(12, 34, 600, 900, true));

        Assert.Equal(new WindowPlacement(12, 34, 600, 900, true), file.Load());
        // The folder must hold exactly the placement file, so a temporary left by Save would show
        // up here.
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }
}

/*
 * Checks which window placement the game opens with and how it is kept on disk. The first tests
 * work on plain values against a given monitor area; the others write and read the placement file
 * in a fresh temporary folder.
 */
using Nimbrel.Desktop.Host;
using Nimbrel.Platform.Log;

namespace Nimbrel.Desktop.Tests.Host;

/// <summary>A kept window placement opens as kept when it can be shown; otherwise the window opens centred at its default size.</summary>
public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Monitor = new(0, 0, 1920, 1080);
    /// <summary>
    /// The default size in the middle of the monitor: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 =
    /// 60.
    /// </summary>
    private static readonly WindowPlacement Centred = new(690, 60, 540, 960, false);

    /// <summary>
    /// A placement can be refused although a strip of it would show: at x = 1900 or y = 1060 only
    /// 20 pixels remain on the monitor. The last case shows that the full screen flag outlives a
    /// refused size.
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
        Assert.True(expected == WindowPlacement.Checked(kept, Monitor), why);
    }

    [Fact]
    public void On_a_monitor_too_small_the_default_keeps_the_portrait_shape_and_fits()
    {
        var placement = WindowPlacement.Default(new MonitorArea(100, 0, 1366, 768));

        // The default height of 960 does not fit into 768, so the width shrinks with it: 768 * 540
        // / 960 = 432. The monitor's own offset of 100 is added to the centring, which gives x =
        // 567.
        Assert.Equal(new WindowPlacement(100 + ((1366 - 432) / 2), 0, 432, 768, false), placement);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"X\": \"left\"}")]
    [InlineData("[]")]
    public void A_file_that_is_missing_or_cannot_be_read_gives_no_placement(string? text)
    {
        var data = Directory.CreateTempSubdirectory("nimbrel-window-").FullName;
        var file = new WindowPlacementFile(data, new GameLog());
        // For null nothing is written, which makes the case of the missing file.
        if (text is not null)
        {
            File.WriteAllText(file.FilePath, text);
        }

        Assert.Null(file.Load());
    }

    [Fact]
    public void A_saved_placement_reads_back_and_leaves_no_temporary()
    {
        var data = Directory.CreateTempSubdirectory("nimbrel-window-").FullName;
        var file = new WindowPlacementFile(data, new GameLog());

        file.Save(new WindowPlacement(12, 34, 600, 900, true));

        Assert.Equal(new WindowPlacement(12, 34, 600, 900, true), file.Load());
        // Lists the whole folder, so any file left beside the placement itself fails the test.
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }
}

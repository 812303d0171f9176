/*
 * Calls the map command directly with a level number, an output path, a levels folder and a size
 * limit, then checks the exit code and the picture file. One test reads a real level from the
 * Levels folder beside the test binaries, the other a broken one from its own temporary folder,
 * which Dispose deletes.
 */
using Nimbrel.Desktop.Cli;
using Nimbrel.Platform.Storage;
using SkiaSharp;

namespace Nimbrel.Desktop.Tests.Maps;

/// <summary>The map command: a picture of a shipped level, and nothing written for a level file it cannot read.</summary>
public sealed class MapCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nimbrel-map-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_shipped_level_is_drawn_with_its_exit_door_and_car_colours()
    {
        var png = Path.Combine(_root, "level7.png");

        Assert.Equal(0, MapCommand.Run(new MapCommand.Options(7, png, Path.Combine(AppContext.BaseDirectory, "Levels"), ReadLimits.Default.LevelFileBytes)));

        using var bitmap = SKBitmap.Decode(png);
        Assert.True(bitmap.Width >= 600 && bitmap.Height > bitmap.Width);
        var pixels = bitmap.Pixels;
        // Colours are compared exactly, alpha included, so blended edge pixels do not count; some
        // pixel must carry the pure colour.
        Assert.Contains(pixels, p => p == new SKColor(60, 210, 100));
        Assert.Contains(pixels, p => p == new SKColor(40, 90, 200));
    }

    [Fact]
    public void A_level_file_that_does_not_parse_writes_no_picture()
    {
        // The JSON stops after a property name, so no parser can complete it.
        File.WriteAllText(Path.Combine(_root, "Level_2.json"), "[{\"Name\": ");
        var png = Path.Combine(_root, "level2.png");

        Assert.Equal(1, MapCommand.Run(new MapCommand.Options(2, png, _root, ReadLimits.Default.LevelFileBytes)));
        Assert.False(File.Exists(png));
    }
}

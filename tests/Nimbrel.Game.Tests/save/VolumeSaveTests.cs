/*
 * Checks the sound and music levels, which are held to 0 .. 1 both when read from a stored save
 * and when written in play. Reading also reports a problem in the log, whereas the binding tested
 * at the end is built alone and has just its value and listeners to check.
 */
using Nimbrel.Platform.Log;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class VolumeSaveTests : IDisposable
{
    private readonly SaveFixture _app = new();

    /// <summary>
    /// A stored text, the sound and music levels a start takes from it, and the one warning or error expected
    /// (null for none).
    /// </summary>
    public static TheoryData<string, float, float, LogLevel?> StoredLevels => new()
    {
        { "{\"money\":{\"_data\":3}}", 1f, 1f, null },
        { "{\"soundsVolume\":{\"_data\":0.25},\"musicVolume\":{\"_data\":0}}", 0.25f, 0f, null },
        { "{\"soundsVolume\":{\"_data\":1.5},\"musicVolume\":{\"_data\":0.5}}", 1f, 0.5f, LogLevel.Warning },
        { "{\"soundsVolume\":{\"_data\":0.5},\"musicVolume\":{\"_data\":-0.2}}", 0.5f, 0f, LogLevel.Warning },
        { "{\"soundsVolume\":{\"_data\":\"loud\"},\"musicVolume\":{\"_data\":0.7}}", 1f, 0.7f, LogLevel.Error },
        { "{\"soundsVolume\":{\"_data\":0.3},\"musicVolume\":{\"_data\":1e40}}", 0.3f, 1f, LogLevel.Error },
        { "{\"soundsVolume\":{\"_data\":null},\"musicVolume\":null}", 1f, 1f, null },
    };

    /// <summary>
    /// A readable level outside the range moves to the nearest limit with a warning: 1.5 gives 1
    /// and -0.2 gives 0. One that cannot be read, such as "loud" or 1e40, takes the default 1 with
    /// an error. Null counts as absent and is not reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void StoredLevelsAreReadHeldToTheRangeOrDefaultedWithOneReport(string stored, float sounds, float music, LogLevel? report)
    {
        _app.Seed(stored);

        var save = _app.Start();

        Assert.Equal((sounds, music), (save.soundsVolume.Data, save.musicVolume.Data));
        // Gathers warnings and errors together, so a case that expects one also fails if the other
        // is logged beside it.
        var reports = _app.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        if (report is { } level)
        {
            Assert.Equal(level, Assert.Single(reports).Level);
        }
        else
        {
            Assert.Empty(reports);
        }
    }

    [Fact]
    public void ALevelOutsideTheRangeIsNamedInItsWarning()
    {
        _app.Seed("{\"musicVolume\":{\"_data\":2.5}}");

        _app.Start();

        var warning = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("The game save under key \"Save\" holds the music level 2.5, outside 0 .. 1; it starts at 1.", warning.Message);
    }

    /// <summary>
    /// NaN compares false with both limits, so a plain range check would let it through; here it
    /// has to end as 1. Negative infinity is ordered below 0 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.35f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void AWriteIsHeldToTheRangeAndNotifiedAsStored(float written, float stored)
    {
        var level = new VolumeDataBinding(1f);
        var heard = new List<float>();
        level.OnChanged += heard.Add;

        level.Data = written;

        Assert.Equal(stored, level.Data);
        // Listeners get the held value once, so a volume control never hears the raw 3.
        Assert.Equal([stored], heard);
    }

    public void Dispose() => _app.Dispose();
}

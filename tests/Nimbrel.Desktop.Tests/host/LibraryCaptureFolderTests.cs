using Nimbrel.Desktop.Host;
using Nimbrel.Platform.Log;

namespace Nimbrel.Desktop.Tests.Host;

/// <summary>What the window library left in its capture folder, once swept: where the game takes its own
/// screenshot the library's copy goes; in a recording or a replay's window it is the only one and is kept.</summary>
public sealed class LibraryCaptureFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nimbrel-captures-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(false, new[] { "recording-001.gif" })]
    [InlineData(true, new[] { "recording-001.gif", "screenshot-001.png" })]
    public void A_sweep_keeps_recordings_and_the_library_screenshots_only_where_the_game_takes_none(bool keepScreenshots, string[] kept)
    {
        var captures = new LibraryCaptureFolder(_data, new GameLog(), keepScreenshots);
        Directory.CreateDirectory(captures.Path);
        File.WriteAllText(Path.Combine(captures.Path, "screenshot000.png"), "png");
        File.WriteAllText(Path.Combine(captures.Path, "screenrec000.gif"), "gif");

        captures.Close();

        Assert.Equal(kept, Directory.GetFiles(Path.Combine(_data, "screenshots")).Select(Path.GetFileName).Order());
        Assert.False(Directory.Exists(captures.Path));
    }
}

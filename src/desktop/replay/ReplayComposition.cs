using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// The game as a recorded run composes it, in the window and on replay alike: a fresh save in a data folder of
/// the run's own, the chosen level, and no service layer, whose wall clock and network threads would make the
/// run depend on more than its frames.
/// </summary>
internal static class ReplayComposition
{
    public static ComposedGame Compose(Engine engine, int? level, AudioSystem audio)
    {
        var game = GameComposition.Build(engine, new GameStart { Level = level, Fresh = true }, audio);
        if (level is int chosen)
        {
            game.SaveData.level.Data = chosen;
        }

        PauseNotice.Build(engine.World, engine.Events);
        game.LoadLevel(level);
        return game;
    }

    /// <summary>A new empty data folder under the temporary folder; the caller deletes it.</summary>
    public static string NewDataFolder(string purpose)
    {
        var path = Path.Combine(Path.GetTempPath(), "nimbrel-" + purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void DeleteDataFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }
}

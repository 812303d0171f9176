using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// The game as a recorded run composes it, in the window and on replay alike: the save it starts from (the
/// player's own, or none for a fresh start), the chosen level, and no service layer, whose wall clock and network
/// threads would make the run depend on more than its frames and its save.
/// </summary>
internal static class ReplayComposition
{
    /// <param name="preferences">The store the save is read from and written to; null starts fresh in the engine's data folder.</param>
    /// <param name="keys">The player's keys file; null keeps the keys in the engine's data folder.</param>
    public static ComposedGame Compose(Engine engine, int? level, AudioSystem audio, IPreferencesStore? preferences = null, KeyBindingsFile? keys = null)
    {
        var game = GameComposition.Build(engine, new GameStart { Level = level, Fresh = preferences is null }, audio, preferences: preferences, keys: keys);
        if (level is int chosen)
        {
            game.SaveData.level.Data = chosen;
        }

        PauseNotice.Build(engine.World, engine.Events);
        game.LoadLevel(level);
        return game;
    }

    /// <summary>
    /// The save text a run on <paramref name="preferences"/> starts from, as a replay file holds it (null when the
    /// store holds none). The store is given that very text, so the run and its replay read the same.
    /// </summary>
    public static string? StartingSave(IPreferencesStore preferences)
    {
        if (!preferences.HasKey(SaveManager.SaveKey))
        {
            return null;
        }

        var save = ReplayFile.SaveText(preferences.GetString(SaveManager.SaveKey));
        preferences.SetString(SaveManager.SaveKey, save);
        return save;
    }

    /// <summary>A store in a replay's own data folder holding the save its recorded run started from, or none.</summary>
    public static IPreferencesStore StoreStartingFrom(string dataPath, string? save, GameLog log)
    {
        var store = new FilePreferencesStore(dataPath, log);
        if (save is not null)
        {
            store.SetString(SaveManager.SaveKey, save);
        }

        return store;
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

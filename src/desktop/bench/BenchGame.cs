using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Launch;
using Nimbrel.Level;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Save;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// The real game for the benchmarks: an engine on a data folder of its own (removed on dispose) that writes no
/// log, and the level files it reads. The game is composed silent, as the headless run composes it.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    public const string LevelsFolder = "Levels";

    private readonly string _dataPath = Directory.CreateTempSubdirectory("nimbrel-bench-").FullName;

    public BenchGame(string? contentRoot = null)
    {
        Engine = new Engine(new EngineOptions
        {
            WriteConsole = false,
            WriteLogFile = false,
            DataPath = _dataPath,
            ContentRoot = contentRoot ?? AppContext.BaseDirectory,
        });
    }

    public Engine Engine { get; }

    /// <summary>The shipped level with the most records; the first of them on a tie.</summary>
    public static int Busiest()
    {
        int best = 1, most = -1;
        for (int n = 1; File.Exists(LevelPath(AppContext.BaseDirectory, n)); n++)
        {
            int count = Records(File.ReadAllText(LevelPath(AppContext.BaseDirectory, n))).Count;
            if (count > most)
            {
                (best, most) = (n, count);
            }
        }

        return best;
    }

    public static string LevelPath(string contentRoot, int level) => Path.Combine(contentRoot, LevelsFolder, "Level_" + level + ".json");

    public static List<ObjectInfo?> Records(string levelText) => JsonSerializer.Deserialize<List<ObjectInfo?>>(levelText) ?? new List<ObjectInfo?>();

    /// <summary>Composes the game starting at <paramref name="level"/> on a fresh save; the level loads with the first frame.</summary>
    public (ComposedGame Game, NavigationDebugView Navigation) Compose(int level, GraphicsQuality? graphics = null) =>
        GameLauncher.Compose(Engine, new LaunchOptions { Level = level, Fresh = true, Headless = true, Graphics = graphics });

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }
}

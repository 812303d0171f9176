using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Hosting;
using Nimbrel.Records;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench level-load [--records N]`: a level file of N records (10,000 by default), made of copies of the
/// shipped last level's placed objects laid out side by side, loaded by the real game on the headless host.
/// Prints the time of the frame that loads the game scene and builds the level in it (reading the file, making
/// every object with its colliders, rebuilding the navigation data), after the game is composed, and the memory
/// the process holds then.
/// </summary>
internal static class LevelLoadBench
{
    private const int DefaultRecords = 10_000;
    private const string SourceLevel = "Level_14";

    public static int Run(string[] args)
    {
        int records = args.Length >= 2 && args[0] == "--records" && int.TryParse(args[1], out var n) && n > 0 ? n : DefaultRecords;
        var root = Directory.CreateTempSubdirectory("nimbrel-bench-level-");
        try
        {
            var content = Directory.CreateDirectory(Path.Combine(root.FullName, "content", "Levels"));
            File.WriteAllText(Path.Combine(content.FullName, "Level_1.json"), GeneratedLevel(records));
            using var engine = new Engine(new EngineOptions
            {
                WriteConsole = false,
                WriteLogFile = false,
                DataPath = Path.Combine(root.FullName, "data"),
                ContentRoot = Path.Combine(root.FullName, "content"),
            });
            var host = new HeadlessHost(engine);
#pragma warning disable RS0030 // a benchmark measures wall time on purpose
            GameComposition.Compose(engine, new GameStart { Level = 1, Fresh = true }, GameComposition.SilentAudio(engine));
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
#pragma warning restore RS0030
            if (!engine.Memory.Contains("Current name level: 1"))
            {
                Console.Error.WriteLine("bench level-load: the level was not loaded.");
                return 1;
            }

            Print("level_load_" + records + "_records_ms", ms);
            Print("level_load_" + records + "_records_memory_mb", Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0));
            return 0;
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>Copies of the source level's placed records (no enemies), each copy shifted to a spot of its own.</summary>
    private static string GeneratedLevel(int count)
    {
        var source = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", SourceLevel + ".json")))!.AsArray()
            .Where(r => !TemplateNames.IsEnemy(r!["Name"]!.GetValue<string>()))
            .ToList();
        int copiesPerRow = (int)Math.Ceiling(Math.Sqrt(Math.Ceiling(count / (double)source.Count)));
        var level = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            int copy = i / source.Count;
            var offset = new Vector3(copy % copiesPerRow * 40f, 0f, copy / copiesPerRow * 70f);
            var record = source[i % source.Count]!.DeepClone();
            var position = record["Position"]!;
            position["x"] = position["x"]!.GetValue<float>() + offset.X;
            position["z"] = position["z"]!.GetValue<float>() + offset.Z;
            level.Add(record);
        }

        return level.ToJsonString();
    }

    private static void Print(string name, double value) =>
        Console.Out.WriteLine(name + ": " + value.ToString("0.#", CultureInfo.InvariantCulture));
}

using Nimbrel.Level;
using Nimbrel.Platform.Storage;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Authoring;

/// <summary>
/// The authoring run: reads the descriptions "Level_N.txt" of a range of levels, and only when every one is free
/// of faults writes each level file "Level_N.json" (through a temporary file, so a file is whole or untouched).
/// Prints one line per level and a summary; returns the faults, none when the files were written.
/// </summary>
public static class LevelAuthoring
{
    /// <param name="limit">The largest description read, in bytes.</param>
    public static List<LevelSourceFault> Run(string sourcesDir, string outDir, int first, int last, TextWriter output, long limit)
    {
        var faults = new List<LevelSourceFault>();
        var built = new List<(int Level, List<ObjectInfo> Records)>();
        for (int n = first; n <= last; n++)
        {
            var path = Path.Combine(sourcesDir, "Level_" + n + ".txt");
            if (FileKinds.Of(path) == FileKind.Missing)
            {
                faults.Add(new LevelSourceFault(path, 0, "no such description"));
                output.WriteLine("Level_" + n + ".txt: missing");
                continue;
            }

            string text;
            try
            {
                text = BoundedRead.Text(path, limit);
            }
            catch (IOException e)
            {
                faults.Add(new LevelSourceFault(path, 0, "cannot be read (" + e.Message + ")"));
                output.WriteLine("Level_" + n + ".txt: cannot be read (" + e.Message + ")");
                continue;
            }

            var (source, found) = LevelSourceParser.Parse(path, n, text);
            if (found.Count > 0)
            {
                faults.AddRange(found);
                output.WriteLine("Level_" + n + ".txt: " + found.Count + " fault" + (found.Count == 1 ? "" : "s"));
                found.ForEach(f => output.WriteLine("  " + f));
                continue;
            }

            var records = LevelSourceBuilder.Build(source);
            built.Add((n, records));
            int enemies = records.Count(r => TemplateNames.IsEnemy(r.Name));
            output.WriteLine("Level_" + n + ".txt -> Level_" + n + ".json: " + records.Count + " records, " + source.Rooms.Count + " rooms, " + enemies + " enemies");
        }

        if (faults.Count > 0)
        {
            output.WriteLine(faults.Count + " fault" + (faults.Count == 1 ? "" : "s") + " in " + (last - first + 1) + " descriptions; no level file was written");
            return faults;
        }

        Directory.CreateDirectory(outDir);
        foreach (var (n, records) in built)
        {
            AtomicFile.ReplaceText(Path.Combine(outDir, "Level_" + n + ".json"), LevelFileText.Write(records));
        }

        output.WriteLine(built.Count + " level files written to " + outDir);
        return faults;
    }
}

using Nimbrel.Level;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Checks;

/// <summary>
/// The validate-levels run over a folder of level files: one line per level ("ok" with what it holds, or its
/// fault count followed by one line per fault), then a summary line. Returns every fault found.
/// </summary>
public static class LevelValidation
{
    public const int LastLevel = 14;

    /// <param name="limit">The largest level file read, in bytes.</param>
    public static List<LevelFault> Run(LevelValidator validator, string levelsDir, int first, int last, TextWriter output, long limit)
    {
        var reading = new List<LevelFault>();
        var all = new Dictionary<int, IReadOnlyList<ObjectInfo?>>();
        var unread = new Dictionary<int, List<LevelFault>>();
        for (int n = 1; n <= LastLevel; n++)
        {
            var faults = new List<LevelFault>();
            if (LevelValidator.Read(Path.Combine(levelsDir, FileName(n)), FileName(n), faults, limit) is { } records)
            {
                all[n] = records;
            }

            unread[n] = faults;
        }

        var found = new List<LevelFault>();
        for (int n = first; n <= last; n++)
        {
            var faults = all.TryGetValue(n, out var records) ? validator.Check(n, FileName(n), records, all) : unread[n];
            found.AddRange(faults);
            if (faults.Count == 0)
            {
                var named = records!.OfType<ObjectInfo>().ToList();
                int enemies = named.Count(r => TemplateNames.IsEnemy(r.Name));
                bool boss = named.Any(r => TemplateNames.IsBoss(r.Name));
                output.WriteLine(FileName(n) + ": ok (" + named.Count + " records, " + enemies + " enemies" + (boss ? " with a boss" : "") + ", everything reachable, nothing inside a solid, exit door before the car, the car's way clear)");
                continue;
            }

            output.WriteLine(FileName(n) + ": " + faults.Count + (faults.Count == 1 ? " fault" : " faults"));
            faults.ForEach(f => output.WriteLine("  " + Path.Combine(levelsDir, f.File) + (f.Record is int i ? " record " + i : "") + ": " + f.Reason));
        }

        int levels = last - first + 1;
        int bad = found.Select(f => f.File).Distinct().Count();
        output.WriteLine(levels + " levels checked: " + (levels - bad) + " ok, " + found.Count + (found.Count == 1 ? " fault" : " faults"));
        return found;
    }

    public static string FileName(int level) => "Level_" + level + ".json";
}

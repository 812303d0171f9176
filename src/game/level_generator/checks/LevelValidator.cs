using System.Numerics;
using Nimbrel.Level;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.LevelGenerator.Checks;

/// <summary>
/// Checks level files: every record's template resolves; every enemy, pickup and the car's trigger can be
/// reached over the navigation surface from the hero's start with the ordinary doors open; no enemy, pickup or
/// barrel stands inside a solid; the car cannot be reached while the exit door is shut, so the door stands
/// between the enemies and the car; there is an enemy to open that door; the car drives off clear of the
/// building; each mission's last level has a boss; no two levels share a layout (the same floor cells, wherever
/// they lie).
/// </summary>
public sealed class LevelValidator
{
    /// <summary>How far from a thing's spot the surface may be and still count as reaching it.</summary>
    public const float Reach = 1.2f;

    /// <summary>How far from the car's trigger the hero may stand and still touch it.</summary>
    public const float CarReach = 2.5f;

    private readonly TemplateLibrary _templates;
    private readonly LevelSettings _settings;
    private readonly Func<World> _newWorld;

    /// <param name="newWorld">Makes an empty world for each level's objects.</param>
    public LevelValidator(TemplateLibrary templates, LevelSettings settings, Func<World> newWorld)
    {
        _templates = templates;
        _settings = settings;
        _newWorld = newWorld;
    }

    /// <summary>The hero's start: the world origin, where the scene puts him.</summary>
    public static Vector3 HeroStart => Vector3.Zero;

    /// <summary>
    /// Reads a level file of at most <paramref name="limit"/> bytes; null with a fault when it is missing, cannot
    /// be read, does not parse or is not a list.
    /// </summary>
    public static List<ObjectInfo?>? Read(string path, string file, List<LevelFault> faults, long limit)
    {
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            faults.Add(new LevelFault(file, null, "no such file"));
            return null;
        }

        string text;
        try
        {
            text = BoundedRead.Text(path, limit);
        }
        catch (IOException e)
        {
            faults.Add(new LevelFault(file, null, "cannot be read (" + e.Message + ")"));
            return null;
        }

        try
        {
            var records = JsonSerializer.Deserialize<List<ObjectInfo?>>(text);
            if (records is null)
            {
                faults.Add(new LevelFault(file, null, "holds null, not a list of records"));
            }

            return records;
        }
        catch (Platform.Serialization.JsonFormatException e)
        {
            faults.Add(new LevelFault(file, null, "is not a list of level records: " + e.Message));
            return null;
        }
    }

    /// <summary>The faults of one level; <paramref name="others"/> are the other levels' records, for the layout test.</summary>
    public List<LevelFault> Check(int level, string file, IReadOnlyList<ObjectInfo?> raw, IReadOnlyDictionary<int, IReadOnlyList<ObjectInfo?>> others)
    {
        var faults = new List<LevelFault>();
        var records = new List<ObjectInfo>();
        var index = new List<int>();
        for (int i = 0; i < raw.Count; i++)
        {
            if (raw[i] is { Name.Length: > 0 } r)
            {
                records.Add(r);
                index.Add(i);
            }
            else
            {
                faults.Add(new LevelFault(file, i, "has no \"Name\""));
            }
        }

        int mission = MissionOf(level);
        for (int i = 0; i < records.Count; i++)
        {
            if (!Resolves(records[i].Name, mission))
            {
                faults.Add(new LevelFault(file, index[i], "template '" + records[i].Name + "' does not resolve (looked for " + PathOf(records[i].Name, mission) + ")"));
            }
        }

        var shut = LevelGeometry.Build(_newWorld(), _templates, records, withExitDoor: true);
        CheckReach(file, records, index, shut, faults);
        CheckBodies(file, records, index, mission, shut, faults);
        CheckEnemies(file, records, index, faults);
        CheckCarPath(file, records, index, shut, faults);
        CheckBoss(level, file, records, faults);
        CheckLayout(level, file, records, others, faults);
        return faults;
    }

    private void CheckReach(string file, List<ObjectInfo> records, List<int> index, LevelGeometry shut, List<LevelFault> faults)
    {
        var open = LevelGeometry.Build(_newWorld(), _templates, records, withExitDoor: false);
        int start = shut.RegionNear(HeroStart, Reach);
        if (start == 0)
        {
            faults.Add(new LevelFault(file, null, "the hero's start " + HeroStart + " is off the navigation surface"));
            return;
        }

        for (int i = 0; i < records.Count; i++)
        {
            var name = records[i].Name;
            bool thing = TemplateNames.IsEnemy(name) || name == TemplateNames.FirstAidKit || name == TemplateNames.Money;
            if (thing && shut.RegionNear(records[i].Position, Reach) != start)
            {
                faults.Add(new LevelFault(file, index[i], name + " at " + Show(records[i].Position) + " cannot be reached from the hero's start"));
            }
        }

        if (!records.Any(r => r.Name == TemplateNames.ExitDoor))
        {
            faults.Add(new LevelFault(file, null, "no exit door"));
        }

        int car = records.FindIndex(r => r.Name == TemplateNames.EndCar);
        if (car < 0)
        {
            faults.Add(new LevelFault(file, null, "no car"));
            return;
        }

        var trigger = CarTrigger(open, car) ?? records[car].Position;
        int openStart = open.RegionNear(HeroStart, Reach);
        if (open.RegionNear(trigger, CarReach) != openStart)
        {
            faults.Add(new LevelFault(file, index[car], "the car's trigger at " + Show(trigger) + " cannot be reached with the exit door open"));
        }
        else if (shut.RegionNear(trigger, CarReach) == start)
        {
            faults.Add(new LevelFault(file, index[car], "the car can be reached with the exit door shut: the exit door does not stand between the enemies and the car"));
        }
    }

    // The car template's trigger volume, where the hero's touch ends the level; its centre when there is one.
    private static Vector3? CarTrigger(LevelGeometry geometry, int carIndex)
    {
        var car = geometry.Built.FirstOrDefault(b => b.Index == carIndex).Object;
        return car?.GetComponentsInChildren<Collider>(includeInactive: true).FirstOrDefault(c => c.IsTrigger)?.ShapeInfo.Center;
    }

    // Enemies are built here only for their bodies: the navigation bake leaves them out.
    private void CheckBodies(string file, List<ObjectInfo> records, List<int> index, int mission, LevelGeometry shut, List<LevelFault> faults)
    {
        var world = _newWorld();
        var parent = world.CreateObject("Enemies");
        parent.SetActive(false);
        var enemies = new List<(int Index, ObjectInfo Record, SceneObject Object)>();
        for (int i = 0; i < records.Count; i++)
        {
            var obj = world.CreateObject(records[i].Name, parent.Transform);
            if (TemplateNames.IsEnemy(records[i].Name) && _templates.TryBuild(TemplateNames.EnemyPath(mission, records[i].Name), obj))
            {
                obj.Transform.LocalPosition = records[i].Position;
                obj.Transform.LocalRotation = records[i].Rotation;
                obj.Transform.LocalScale = records[i].Scale;
                enemies.Add((i, records[i], obj));
            }
        }

        var things = shut.Built.Where(b => BodyOverlaps.IsChecked(b.Record.Name)).Concat(enemies).OrderBy(b => b.Index);
        foreach (var (i, thing, solid, depth) in BodyOverlaps.Find(things, shut.Built))
        {
            faults.Add(new LevelFault(file, index[i], thing.Name + " at " + Show(thing.Position) + " is inside " + solid.Name + " at " + Show(solid.Position)
                + FormattableString.Invariant($" (its body reaches {depth:0.00} into it)")));
        }
    }

    private static void CheckEnemies(string file, List<ObjectInfo> records, List<int> index, List<LevelFault> faults)
    {
        if (records.Any(r => TemplateNames.IsEnemy(r.Name)))
        {
            return;
        }

        int exit = records.FindIndex(r => r.Name == TemplateNames.ExitDoor);
        faults.Add(new LevelFault(file, exit < 0 ? null : index[exit], "the level has no enemy: its exit door never opens, so it can never be won"));
    }

    private static void CheckCarPath(string file, List<ObjectInfo> records, List<int> index, LevelGeometry shut, List<LevelFault> faults)
    {
        int car = records.FindIndex(r => r.Name == TemplateNames.EndCar);
        if (shut.Built.FirstOrDefault(b => b.Index == car) is not { Object: not null } built || CarPath.FirstHit(built, shut.Built) is not { } hit)
        {
            return;
        }

        faults.Add(new LevelFault(file, index[car], "the car's drive-off runs into " + hit.Solid.Name + " at " + Show(hit.Solid.Position)
            + FormattableString.Invariant($", {hit.Along:0.##} along its way")));
    }

    private void CheckBoss(int level, string file, List<ObjectInfo> records, List<LevelFault> faults)
    {
        var last = _settings.Missions.FirstOrDefault(m => m.NumberLevelMission == level);
        if (last is not null && !records.Any(r => TemplateNames.IsBoss(r.Name)))
        {
            faults.Add(new LevelFault(file, null, "level " + level + " is the last of mission " + last.Number + " and has no boss"));
        }
    }

    private static void CheckLayout(int level, string file, List<ObjectInfo> records, IReadOnlyDictionary<int, IReadOnlyList<ObjectInfo?>> others, List<LevelFault> faults)
    {
        var layout = Layout(records);
        foreach (var (other, otherRecords) in others.OrderBy(o => o.Key))
        {
            if (other != level && Layout(otherRecords.OfType<ObjectInfo>()) == layout)
            {
                faults.Add(new LevelFault(file, null, "repeats the layout of level " + other));
            }
        }
    }

    /// <summary>The floor cells of a level, moved so the lowest lies at (0, 0): equal texts are the same layout.</summary>
    public static string Layout(IEnumerable<ObjectInfo> records)
    {
        var cells = records.Where(r => r.Name == TemplateNames.Floor)
            .Select(r => ((int)MathF.Round(r.Position.X / 10f), (int)MathF.Round(r.Position.Z / 10f))).Distinct().ToList();
        if (cells.Count == 0)
        {
            return "";
        }

        int minX = cells.Min(c => c.Item1), minZ = cells.Min(c => c.Item2);
        return string.Join(";", cells.Select(c => (c.Item1 - minX, c.Item2 - minZ)).Order());
    }

    private int MissionOf(int level) => new LevelDataBinding(level, _settings).GetCurrentMission(0) + 1;

    private bool Resolves(string name, int mission) =>
        TemplateNames.IsBlock(name) || _templates.Contains(PathOf(name, mission));

    private static string PathOf(string name, int mission) =>
        TemplateNames.IsEnemy(name) ? TemplateNames.EnemyPath(mission, name) : TemplateNames.PlacedPath(name);

    private static string Show(Vector3 p) => FormattableString.Invariant($"({p.X:0.##}, {p.Z:0.##})");
}

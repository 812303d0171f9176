/*
 * Draws a level's map as a PNG in layers, each covering the one before: ground, then walls and
 * cover, then things such as barrels and the car, then enemies, then the hero, and at last the
 * title and legend. Shapes of built objects come from their colliders through Fill, while enemies
 * and small items are drawn as symbols at their record's position. MapCanvas turns world positions
 * into picture points; text, title and legend are placed in picture units. The paint helpers
 * return disposable objects that the caller must release.
 */
using System.Numerics;
using Nimbrel.Content.Templates;
using Nimbrel.Level;
using Nimbrel.LevelGenerator.Checks;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using SkiaSharp;

namespace Nimbrel.Desktop.Maps;

/// <summary>
/// Paints a level as authored, from above: floors and street in the mission's colours, walls, windows, doors
/// (the exit door marked), cover, barrels with their danger radius, kits, money, enemies by kind with their view
/// cones, the boss, the hero's start with his cone, the car with its path; a title and a legend.
/// </summary>
internal static class LevelMapPainter
{
    private const float TitleBand = 64f;
    private const int LegendColumns = 3;
    private const float LegendRow = 28f;
    /// <summary>
    /// Room for six rows, 6 * 28 + 24 = 192 high: the legend's 16 entries in three columns need
    /// six. More than 18 entries, or fewer columns, need a larger band.
    /// </summary>
    private const float LegendBand = (6 * LegendRow) + 24f;

    /// <summary>
    /// In mission order: mission 1 takes the first name.
    /// </summary>
    private static readonly string[] Themes = ["warehouse", "office tower", "night club", "mansion"];

    private static readonly SKColor Background = new(10, 11, 14);

    /// <summary>Round doors and cover, so they stand out on any mission's floor.</summary>
    private static readonly SKColor Outline = new(16, 16, 16);
    private static readonly SKColor StreetColor = new(60, 62, 68);
    private static readonly SKColor WindowColor = new(120, 200, 255);
    private static readonly SKColor DoorColor = new(160, 104, 58);
    private static readonly SKColor ExitColor = new(60, 210, 100);
    private static readonly SKColor CoverColor = new(176, 132, 84);
    /// <summary>
    /// Translucent, so the floor under an invisible block stays visible.
    /// </summary>
    private static readonly SKColor BlockColor = new(255, 255, 255, 70);
    private static readonly SKColor BarrelColor = new(220, 40, 36);
    private static readonly SKColor KitColor = new(245, 245, 245);
    private static readonly SKColor MoneyColor = new(70, 190, 80);
    private static readonly SKColor HeroColor = new(40, 110, 240);
    private static readonly SKColor CarColor = new(40, 90, 200);
    private static readonly SKColor PathColor = new(255, 220, 60);
    private static readonly SKColor BossColor = new(20, 20, 20);

    /// <summary>
    /// Looked up by record name. DrawLegend indexes the three gun kinds directly, so removing one
    /// of those breaks the legend, whereas DrawEnemy has a fallback for a missing kind.
    /// </summary>
    private static readonly Dictionary<string, (SKColor Color, string Letter, string Label)> EnemyKinds = new()
    {
        [TemplateNames.EnemyHandgun] = (new SKColor(255, 140, 30), "H", "handgun"),
        [TemplateNames.EnemyRifle] = (new SKColor(190, 80, 230), "R", "rifle"),
        [TemplateNames.EnemyShotgun] = (new SKColor(230, 60, 120), "S", "shotgun"),
        [TemplateNames.Boss] = (BossColor, "B", "boss"),
    };

    /// <summary>
    /// Needs at least one collider or record, as the bounds below cannot be taken from an empty
    /// list.
    /// </summary>
    public static void Paint(int level, Mission mission, IReadOnlyList<ObjectInfo> records, LevelGeometry geometry, string outPath)
    {
        var colliders = geometry.Colliders().Select(c => c.ShapeInfo).ToList();
        var points = colliders.Select(c => c.Center).Concat(records.Select(r => r.Position)).ToList();
        // The margin is added to centres and positions, not to the edges of shapes: centres from
        // -10 to 20 give a map from -16 to 26. It has to leave room for half a wall or floor at
        // the rim.
        float minX = points.Min(p => p.X) - 6f, maxX = points.Max(p => p.X) + 6f;
        float minZ = points.Min(p => p.Z) - 6f, maxZ = points.Max(p => p.Z) + 6f;
        using var map = new MapCanvas(minX, maxX, minZ, maxZ, TitleBand, LegendBand);
        map.Canvas.Clear(Background);
        var wall = ToSk(mission.ColorWall);
        var floor = ToSk(mission.ColorFloor);

        // Floors and streets get a pass of their own because the build order need not put them
        // first, and a later floor would paint over walls already drawn.
        foreach (var (_, record, obj) in geometry.Built)
        {
            if (record.Name is TemplateNames.Floor or TemplateNames.Street)
            {
                Fill(map, obj, record.Name == TemplateNames.Street ? StreetColor : floor);
            }
        }

        foreach (var (_, record, obj) in geometry.Built)
        {
            // Names without a case are left out here; the pass with DrawThing picks up some of
            // them.
            switch (record.Name)
            {
                case TemplateNames.Wall or TemplateNames.WallDoorway:
                    Fill(map, obj, wall);
                    break;
                case TemplateNames.Window:
                    // The background colour first blanks out what lies below, so the window reads
                    // as a gap in the wall with a bright outline.
                    Fill(map, obj, Background, 0.5f);
                    Fill(map, obj, WindowColor, 0.5f, stroke: 2f);
                    break;
                case TemplateNames.Door:
                    Fill(map, obj, DoorColor, 0.5f);
                    Fill(map, obj, Outline, 0.5f, stroke: 1.5f);
                    break;
                case TemplateNames.Crate or TemplateNames.Table or TemplateNames.Shelf or TemplateNames.Pillar:
                    Fill(map, obj, CoverColor);
                    Fill(map, obj, Outline, stroke: 1.5f);
                    break;
                case TemplateNames.InvisibleBlock:
                    Fill(map, obj, BlockColor);
                    break;
            }
        }

        // Comes after the walls and cover so that danger zones and labels lie over them.
        foreach (var (_, record, obj) in geometry.Built)
        {
            DrawThing(map, record, obj);
        }

        // Enemies are taken from the records, not from the built objects: a position, a rotation
        // and a name are all their symbol needs.
        foreach (var record in records.Where(r => TemplateNames.IsEnemy(r.Name)))
        {
            DrawEnemy(map, record);
        }

        DrawHero(map);
        DrawTitle(map, level, mission, records);
        DrawLegend(map);
        map.SavePng(outPath);
    }

    private static void DrawThing(MapCanvas map, ObjectInfo record, SceneObject obj)
    {
        var at = record.Position;
        switch (record.Name)
        {
            case TemplateNames.ExitDoor:
                Fill(map, obj, ExitColor, 0.6f);
                // Picture points grow downwards, so -10 lifts the label above the door.
                map.Text("EXIT", Offset(map.At(at), 0f, -10f), 15f, ExitColor, bold: true, SKTextAlign.Center);
                break;
            case TemplateNames.Barrel:
                // Read from the built barrel's own component, so the ring follows the level's real
                // value; 3 is used when there is none.
                float radius = obj.GetComponent<TNT>()?.DeadRadius ?? 3f;
                using (var zone = Paint(new SKColor(255, 40, 30, 46)))
                using (var ring = Stroke(new SKColor(255, 60, 40, 160), 1.5f))
                {
                    map.Circle(at, radius, zone);
                    map.Circle(at, radius, ring);
                }

                // The drum has a fixed size whatever the danger radius is.
                using (var drum = Paint(BarrelColor))
                using (var band = Stroke(new SKColor(250, 210, 40), 2f))
                {
                    map.Circle(at, 0.45f, drum);
                    map.Circle(at, 0.32f, band);
                }

                break;
            case TemplateNames.FirstAidKit:
                DrawKit(map, at);
                break;
            case TemplateNames.Money:
                using (var money = Paint(MoneyColor))
                {
                    map.Box(at, 0.6f, 0.35f, record.Rotation, money);
                }

                break;
            case TemplateNames.EndCar:
                DrawCar(map, record, obj);
                break;
        }
    }

    private static void DrawKit(MapCanvas map, Vector3 at)
    {
        using var kit = Paint(KitColor);
        using var cross = Paint(new SKColor(220, 30, 40));
        // The kit is drawn unrotated, so its cross stays upright on the map.
        map.Box(at, 0.8f, 0.8f, Quaternion.Identity, kit);
        map.Box(at, 0.5f, 0.15f, Quaternion.Identity, cross);
        map.Box(at, 0.15f, 0.5f, Quaternion.Identity, cross);
    }

    // The car's solid parts, then its path: the template's path nodes in order, when it has them.
    private static void DrawCar(MapCanvas map, ObjectInfo record, SceneObject car)
    {
        Fill(map, car, CarColor);
        // Path nodes are found by name prefix, case-sensitive, and their order in the hierarchy is
        // the order of the path. Renaming or reordering them in the template changes the line
        // drawn.
        var nodes = Descendants(car.Transform).Where(t => t.SceneObject.Name.StartsWith("Node", StringComparison.Ordinal)).Select(t => t.Position).ToList();
        if (nodes.Count > 0)
        {
            using var line = Stroke(PathColor, 3f);
            line.PathEffect = SKPathEffect.CreateDash([8f, 6f], 0f);
            using var dot = Paint(PathColor);
            for (int i = 0; i < nodes.Count; i++)
            {
                // The first node has no predecessor, so it gets a dot but no line.
                if (i > 0)
                {
                    map.Canvas.DrawLine(map.At(nodes[i - 1]), map.At(nodes[i]), line);
                }

                map.Circle(nodes[i], 0.25f, dot);
            }
        }

        // Fill leaves triggers out, so the car's first trigger is outlined here, in the path's
        // colour as the legend says.
        if (car.GetComponentsInChildren<Collider>(includeInactive: true).FirstOrDefault(c => c.IsTrigger) is { } trigger)
        {
            using var touch = Stroke(PathColor, 2f);
            var info = trigger.ShapeInfo;
            map.Box(info.Center, info.Size.X, info.Size.Z, info.Rotation, touch);
        }

        // Text is placed by its baseline; moving it 5 down roughly centres the letters on the
        // position.
        map.Text("CAR", Offset(map.At(record.Position), 0f, 5f), 13f, SKColors.White, bold: true, SKTextAlign.Center);
    }

    private static void DrawEnemy(MapCanvas map, ObjectInfo record)
    {
        // An enemy kind missing from the table still appears, as a grey circle with a question
        // mark.
        var kind = EnemyKinds.TryGetValue(record.Name, out var k) ? k : (Color: new SKColor(200, 200, 200), Letter: "?", Label: record.Name);
        bool boss = TemplateNames.IsBoss(record.Name);
        // One vision setting serves all kinds, so cones differ in colour and direction but not in
        // size.
        var vision = EnemyTemplates.Vision;
        // The boss's own colour is nearly black and would not show as a cone on a dark map, so he
        // gets red for both cone and rim.
        using (var cone = Paint(boss ? new SKColor(255, 60, 60, 60) : kind.Color.WithAlpha(52)))
        {
            map.Cone(record.Position, record.Rotation, vision.viewDistance, vision.viewAngle, cone);
        }

        float radius = boss ? 0.8f : 0.5f;
        using (var body = Paint(kind.Color))
        using (var rim = Stroke(boss ? new SKColor(255, 60, 60) : SKColors.Black, boss ? 3f : 1.5f))
        {
            map.Circle(record.Position, radius, body);
            map.Circle(record.Position, radius, rim);
        }

        map.Text(kind.Letter, Offset(map.At(record.Position), 0f, 5f), boss ? 16f : 12f, SKColors.White, bold: true, SKTextAlign.Center);
    }

    private static void DrawHero(MapCanvas map)
    {
        // The start is the validator's fixed point, not a record of the level, and the unrotated
        // cone shows him facing the default direction.
        var start = LevelValidator.HeroStart;
        using (var cone = Paint(new SKColor(255, 230, 90, 60)))
        {
            map.Cone(start, Quaternion.Identity, HeroTemplate.ViewDistance, HeroTemplate.ViewAngle, cone);
        }

        using var body = Paint(HeroColor);
        using var band = Stroke(SKColors.White, 2.5f);
        map.Circle(start, 0.55f, body);
        map.Circle(start, 0.35f, band);
    }

    private static void DrawTitle(MapCanvas map, int level, Mission mission, IReadOnlyList<ObjectInfo> records)
    {
        // A mission number outside 1 to 4 leaves the theme empty instead of failing.
        string theme = mission.Number >= 1 && mission.Number <= Themes.Length ? Themes[mission.Number - 1] : "";
        map.Text("Level " + level + "  -  mission " + mission.Number + ", " + theme, new SKPoint(16f, 28f), 22f, SKColors.White, bold: true);
        int Count(string name) => records.Count(r => r.Name == name);
        // Rooms are counted as floor records, so a room laid out with two floors counts twice.
        string tally = Count(TemplateNames.EnemyHandgun) + " handgun, " + Count(TemplateNames.EnemyRifle) + " rifle, " + Count(TemplateNames.EnemyShotgun) + " shotgun"
            + (Count(TemplateNames.Boss) > 0 ? ", boss " + mission.NameBoss : "") + "  |  " + Count(TemplateNames.Barrel) + " barrels, " + Count(TemplateNames.FirstAidKit) + " kits, "
            + Count(TemplateNames.Floor) + " rooms";
        map.Text(tally, new SKPoint(16f, 52f), 14f, new SKColor(200, 204, 214));
    }

    private static void DrawLegend(MapCanvas map)
    {
        // Colours come from the constants the drawing uses, so changing one keeps map and legend
        // in step; the labels are separate text and must be kept right by hand.
        var entries = new (SKColor Color, string Label)[]
        {
            (HeroColor, "hero start, his view"), (EnemyKinds[TemplateNames.EnemyHandgun].Color, "H handgun enemy"),
            (EnemyKinds[TemplateNames.EnemyRifle].Color, "R rifle enemy"), (EnemyKinds[TemplateNames.EnemyShotgun].Color, "S shotgun enemy"),
            (BossColor, "B boss"), (BarrelColor, "barrel, danger radius"), (KitColor, "first-aid kit"), (MoneyColor, "money"),
            (DoorColor, "door"), (ExitColor, "exit door"), (WindowColor, "window"), (CoverColor, "cover"),
            (CarColor, "car"), (PathColor, "car path, trigger"), (StreetColor, "street"), (BlockColor, "invisible block"),
        };
        float top = map.LegendTop;
        float column = (map.Width - 32f) / LegendColumns;
        for (int i = 0; i < entries.Length; i++)
        {
            // Fills row by row: entry 7 lands in column 7 % 3 = 1 and row 7 / 3 = 2, which is 56
            // below the legend's top.
            float x = 16f + ((i % LegendColumns) * column), y = top + ((i / LegendColumns) * LegendRow);
            using var swatch = Paint(entries[i].Color);
            using var rim = Stroke(new SKColor(90, 90, 90), 1f);
            map.Canvas.DrawRect(x, y, 16f, 16f, swatch);
            map.Canvas.DrawRect(x, y, 16f, 16f, rim);
            map.Text(entries[i].Label, new SKPoint(x + 22f, y + 13f), 12.5f, new SKColor(220, 224, 232));
        }
    }

    // Every solid part of an object, as its collider's footprint, at least `thickness` across so thin leaves show.
    private static void Fill(MapCanvas map, SceneObject obj, SKColor color, float thickness = 0f, float stroke = 0f)
    {
        // A stroke width above 0 draws the outline only, otherwise the shape is filled.
        using var paint = stroke > 0f ? Stroke(color, stroke) : Paint(color);
        foreach (var collider in obj.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var info = collider.ShapeInfo;
            // Triggers are areas that react to contact, not solid parts, and would draw larger
            // shapes than the object has.
            if (info.IsTrigger)
            {
                continue;
            }

            if (info.Kind == ColliderShapeKind.Box)
            {
                // The minimum applies to each side before rotation: a door leaf 0.1 by 1.2 with
                // thickness 0.5 is drawn 0.5 by 1.2.
                map.Box(info.Center, MathF.Max(info.Size.X, thickness), MathF.Max(info.Size.Z, thickness), info.Rotation, paint);
            }
            else
            {
                // Every shape other than a box is drawn as a circle with half its X size as
                // radius; the minimum thickness is not applied.
                map.Circle(info.Center, info.Size.X / 2f, paint);
            }
        }
    }

    /// <summary>
    /// Depth first, each child ahead of its own children and siblings in order; the transform
    /// itself is not included.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) => t.Children.SelectMany(c => Descendants(c).Prepend(c));

    private static SKPaint Paint(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    private static SKPoint Offset(SKPoint p, float dx, float dy) => new(p.X + dx, p.Y + dy);

    /// <summary>
    /// Channels are expected from 0 to 1, and the cast drops the fraction: 0.5 becomes 127.
    /// </summary>
    private static SKColor ToSk(Platform.Rendering.Color c) =>
        new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f));
}

using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Level;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.UI.Hud;
using SceneLayers = Nimbrel.Platform.Scene.Layers;

namespace Nimbrel.Desktop.Tests.Doors;

/// <summary>
/// The bot plays every level once, as autoplay does, while every door it kicks is watched each frame until the
/// level ends: sunk into the floor, out of the building, through a wall between two frames, or, lying or held,
/// inside a wall or cover. Shared by the tests that read it.
/// </summary>
public sealed class KickedDoorRecord : IDisposable
{
    public const int Levels = 14;

    private const float FrameTime = 1f / 60f;

    /// <summary>A leaf's lowest point may sink this far into the floor it lands on, its contact's depth.</summary>
    private const float FloorTolerance = 0.05f;

    /// <summary>The leaf is sampled on its middle plane by spheres this wide: a solid reached by one is more than its half thickness less this deep inside it.</summary>
    private const float Probe = 0.02f;

    /// <summary>The samples keep this far in from the leaf's edges: an edge pressed this far into what stopped it is its contact, not a clip.</summary>
    private const float Inset = 0.1f;

    private static readonly int Walls = SceneLayers.GetMask("Wall");
    private static readonly int Cover = SceneLayers.GetMask("Wall", "VisionBlock");

    private readonly string _dataPath = Directory.CreateTempSubdirectory("nimbrel-doors-").FullName;
    private readonly List<Collider> _found = new();

    public KickedDoorRecord()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        using var game = GameComposition.Compose(engine, new GameStart { Fresh = true, Level = 1 }, GameComposition.SilentAudio(engine));
        var host = new HeadlessHost(engine, FrameTime);
        host.RunUntil(() => engine.World.FindObjectOfType<GameSceneContext>() is { Scope.IsInitialized: true }, 30);
        var bot = new PlayerBot(new BotFinger(engine.Input.Finger, GameSceneBuilder.JoystickDiameter), game.Physics, new RandomSource(1), 0f, FrameTime, BotSkill.Expert, new RandomSource(2));
        var view = new ScreenView(engine.World);
        for (int level = 1; level <= Levels; level++)
        {
            Play(level, engine, game, host, bot, view);
        }
    }

    /// <summary>Per level, whether the bot won it.</summary>
    public Dictionary<int, bool> Won { get; } = new();

    /// <summary>Doors kicked over the run.</summary>
    public int DoorsKicked { get; private set; }

    /// <summary>Doors that lay still on the floor, held, when their level ended.</summary>
    public int DoorsAtRest { get; private set; }

    /// <summary>Each fault seen, once per door and kind: level, door, what and where.</summary>
    public List<string> Faults { get; } = new();

    public void Dispose() => Directory.Delete(_dataPath, recursive: true);

    private void Play(int level, Engine engine, ComposedGame game, HeadlessHost host, PlayerBot bot, ScreenView view)
    {
        var previous = engine.World.FindObjectOfType<GameSceneContext>();
        game.LoadLevel(level);
        GameSceneContext? loaded = null;
        host.RunUntil(() => (loaded = engine.World.FindObjectOfType<GameSceneContext>()) is { } c && c != previous && c.Scope.IsInitialized, 30);
        var scope = loaded!.Scope;
        bool? won = null;
        scope.Bus.Bind<FinishLevelSignal>(() => won = true);
        scope.Bus.Bind<FailedLevelSignal>(() => won = false);
        var enemies = scope.Resolve<AIManager>();
        var hero = scope.Resolve<PlayerFacade>();
        var building = game.Physics.Colliders.Where(c => c.Layer == SceneLayers.Floor && c.SceneObject.Name == "Slab").Select(c => c.ShapeInfo).ToList();
        var doors = engine.World.FindObjectsOfType<DoorController>().ToDictionary(d => d, d => d.Transform.Position);
        var kicked = new HashSet<DoorController>();
        var last = new Dictionary<DoorController, Vector3>();
        var faults = new HashSet<(DoorController, string)>();
        void Fault(DoorController door, string kind, string detail)
        {
            if (faults.Add((door, kind)))
            {
                Faults.Add("level " + level + ": the door from " + doors[door] + " " + kind + " " + detail);
            }
        }

        LevelStart.TapThrough(engine, host, scope);
        var settings = engine.World.FindObjectOfType<NavMeshSurface>()?.Settings ?? new NavigationSettings();
        bot.StartLevel(new LevelSight(view, engine.World, enemies, game.SaveData, hero.Transform, scope.Resolve<UIInGameInstaller.Settings>().joystickCanvas), settings);
        double start = engine.Clock.Time;
        while (won is null && engine.Clock.Time - start < AutoplaySession.TimeLimit)
        {
            bot.BeforeFrame();
            host.RunFrame();
            foreach (var door in doors.Keys)
            {
                if (door.SceneObject.Layer != SceneLayers.BrokenDoor)
                {
                    continue;
                }

                kicked.Add(door);
                var shape = door.col.ShapeInfo;
                var at = shape.Center;
                if (Lowest(shape) < -FloorTolerance)
                {
                    Fault(door, "sank into the floor", "at " + at);
                }

                if (!building.Any(f => Over(f, at)))
                {
                    Fault(door, "left the building", "to " + at);
                }

                if (last.TryGetValue(door, out var was) && game.Physics.LinecastBothWays(was, at, out var wall, Walls, QueryTriggerInteraction.Ignore))
                {
                    Fault(door, "passed a wall", "from " + was + " to " + at + " (" + wall.Collider.SceneObject.Name + " at " + wall.Point + ")");
                }

                last[door] = at;
                // A leaf left standing or leaning stays loose, and is not judged here: whoever walks into it shoves it.
                if ((!door.IsLoose || door.IsLying) && Inside(game.Physics, shape, Cover) is { } solid)
                {
                    Fault(door, "went into " + SceneLayers.LayerToName(solid.Layer) + " " + solid.SceneObject.Name, "at " + at + (door.IsLoose ? " flying" : " at rest") + " " + (engine.Clock.Time - start).ToString("F1") + " s");
                }
            }
        }

        Won[level] = won == true;
        DoorsKicked += kicked.Count;
        DoorsAtRest += kicked.Count(d => !d.IsLoose && d.IsLying);
        bot.Lift();
        host.RunFrame();
    }

    private static float Lowest(ColliderShapeInfo box)
    {
        float lowest = float.MaxValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * box.Size;
            lowest = MathF.Min(lowest, box.Center.Y + Vector3.Transform(local, box.Rotation).Y);
        }

        return lowest;
    }

    // A grid of points over the leaf's middle plane, inset from its edges by the probe.
    private Collider? Inside(PhysicsWorld physics, ColliderShapeInfo leaf, int mask)
    {
        for (int i = 0; i <= 4; i++)
        {
            for (int j = 0; j <= 4; j++)
            {
                var local = new Vector3(((i / 4f) - 0.5f) * (leaf.Size.X - (2f * Inset)), ((j / 4f) - 0.5f) * (leaf.Size.Y - (2f * Inset)), 0f);
                var point = leaf.Center + Vector3.Transform(local, leaf.Rotation);
                if (physics.OverlapSphere(point, Probe, _found, mask, QueryTriggerInteraction.Ignore) > 0)
                {
                    return _found[0];
                }
            }
        }

        return null;
    }

    // Over the footprint of a floor piece, on the floor plane.
    private static bool Over(ColliderShapeInfo floor, Vector3 point)
    {
        var local = Vector3.Transform(point - floor.Center, Quaternion.Inverse(floor.Rotation));
        return MathF.Abs(local.X) <= floor.Size.X * 0.5f && MathF.Abs(local.Z) <= floor.Size.Z * 0.5f;
    }
}

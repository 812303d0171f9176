using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;
using Nimbrel.UI;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Tests.Fights;

/// <summary>
/// The bot plays every level once, as autoplay does, while the fights are watched each frame: every bullet that
/// strikes the hero (was its shooter in the picture, with a clear line of fire?), the closest an enemy's body came
/// to his, and where each thrown body was until it started to sink. Shared by the tests that read it.
/// </summary>
public sealed class BotFightRecord : IDisposable
{
    public const int Levels = 14;

    private const float FrameTime = 1f / 60f;

    /// <summary>Seconds after death a body starts to sink.</summary>
    private const double SinkDelay = 2.0;

    /// <summary>Frames a missile may fly before it strikes: a quarter second covers the longest shot across a hall.</summary>
    private const int FlightFrames = 15;

    private static readonly int Walls = Nimbrel.Platform.Scene.Layers.GetMask("Wall");

    private readonly string _dataPath = Directory.CreateTempSubdirectory("nimbrel-fights-").FullName;

    public BotFightRecord()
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

    /// <summary>Each bullet that struck the hero: level, shooter, whether it was in the picture and had a clear line when it could have fired.</summary>
    public List<(int Level, string Shooter, bool OnScreen, bool ClearLine)> Hits { get; } = new();

    /// <summary>Per level, the least gap on the floor plane between the hero's body and a living enemy's (negative: overlap).</summary>
    public Dictionary<int, float> LeastGap { get; } = new();

    /// <summary>Body parts found outside the building (off every floor, under it, or through a wall from where the enemy fell) before their body began to sink.</summary>
    public List<string> StrayBodies { get; } = new();

    /// <summary>Thrown bodies watched until they began to sink.</summary>
    public int BodiesWatched { get; private set; }

    public void Dispose() => Directory.Delete(_dataPath, recursive: true);

    private static bool InPicture(Camera camera, Vector3 point)
    {
        var p = camera.WorldToCanvasPoint(point, CanvasMetrics.Size);
        return p.Z > 0f && p.X >= 0f && p.X <= CanvasMetrics.Width && p.Y >= 0f && p.Y <= CanvasMetrics.Height;
    }

    private static Scope ScopeOf(AIFacade enemy) => enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!;

    private void Play(int level, Engine engine, ComposedGame game, HeadlessHost host, PlayerBot bot, ScreenView view)
    {
        var previous = engine.World.FindObjectOfType<GameSceneContext>();
        game.LoadLevel(level);
        GameSceneContext? loaded = null;
        host.RunUntil(() => (loaded = engine.World.FindObjectOfType<GameSceneContext>()) is { } c && c != previous && c.Scope.IsInitialized, 30);
        var scope = loaded!.Scope;
        bool over = false;
        scope.Bus.Bind<FinishLevelSignal>(() => over = true);
        scope.Bus.Bind<FailedLevelSignal>(() => over = true);
        var enemies = scope.Resolve<AIManager>();
        var hero = scope.Resolve<PlayerFacade>();
        var lineOfFire = scope.Resolve<LineOfFire>();
        var floors = game.Physics.Colliders.Where(c => c.SceneObject.Layer == Nimbrel.Platform.Scene.Layers.Floor).Select(c => c.ShapeInfo).ToList();
        // The frame each enemy was last in the picture, and last had a clear line of fire: a hit is judged by the
        // moment its missile could have left, up to a flight time before it struck.
        int frame = 0;
        var lastShown = new Dictionary<AIFacade, int>();
        var lastClear = new Dictionary<AIFacade, int>();
        hero.BulletHit += damage =>
        {
            var shooter = enemies.AliveAIs.Concat(enemies.DeadAIs).First(e => ReferenceEquals(e.Model, damage.characterSource));
            bool Recent(Dictionary<AIFacade, int> seen) => seen.TryGetValue(shooter, out int at) && frame - at <= FlightFrames;
            Hits.Add((level, shooter.SceneObject.Name + " at " + shooter.Model.Transform.Position, Recent(lastShown), Recent(lastClear)));
        };

        LevelStart.TapThrough(engine, host, scope);
        var settings = engine.World.FindObjectOfType<NavMeshSurface>()?.Settings ?? new NavigationSettings();
        bot.StartLevel(new LevelSight(view, engine.World, enemies, game.SaveData, hero.Transform, scope.Resolve<UIInGameInstaller.Settings>().joystickCanvas), settings);
        var deaths = new Dictionary<AIFacade, double>();
        float least = float.MaxValue;
        double start = engine.Clock.Time;
        while (!over && engine.Clock.Time - start < AutoplaySession.TimeLimit)
        {
            bot.BeforeFrame();
            host.RunFrame();
            frame++;
            var camera = Camera.FindMain(engine.World)!;
            foreach (var enemy in enemies.AliveAIs)
            {
                if (InPicture(camera, enemy.Model.Transform.Position + Vector3.UnitY))
                {
                    lastShown[enemy] = frame;
                }

                if (lineOfFire.IsClear(ScopeOf(enemy).Resolve<IWeapon>().Muzzle.Position, hero.GetHitTransform().Position))
                {
                    lastClear[enemy] = frame;
                }

                float gap = Vector3.Distance(hero.Transform.Position with { Y = 0f }, enemy.Model.Transform.Position with { Y = 0f })
                    - StandOff.Radius(hero.Body) - StandOff.Radius(enemy.Model.Body);
                least = MathF.Min(least, gap);
            }

            foreach (var enemy in enemies.DeadAIs)
            {
                deaths.TryAdd(enemy, engine.Clock.Time);
                if (engine.Clock.Time - deaths[enemy] >= SinkDelay || !enemy.Model.RagdollControl.IsRagdoll)
                {
                    continue;
                }

                var parts = ScopeOf(enemy).Resolve<AIInstaller.Settings>().allRigidbodies;
                foreach (var part in parts)
                {
                    // A limb is judged along its own bone from the part it hangs on, so an arm lying round a doorway's
                    // post counts as inside while one through the wall does not; the hips from where the enemy fell.
                    var at = part.Transform.Position;
                    var from = JointAbove(part, parts)?.Transform.Position ?? enemy.Model.Transform.Position + Vector3.UnitY;
                    if (at.Y < -0.3f || !floors.Any(f => OnFloor(f, at)) || game.Physics.LinecastBothWays(from, at, Walls, QueryTriggerInteraction.Ignore))
                    {
                        StrayBodies.Add("level " + level + ": " + enemy.SceneObject.Name + "'s " + part.SceneObject.Name + " at " + at + ", fallen at " + enemy.Model.Transform.Position);
                    }
                }
            }
        }

        BodiesWatched += deaths.Count;
        LeastGap[level] = least;
        bot.Lift();
        host.RunFrame();
    }

    private static Rigidbody? JointAbove(Rigidbody part, IReadOnlyCollection<Rigidbody> parts)
    {
        for (var bone = part.Transform.Parent; bone is not null; bone = bone.Parent)
        {
            if (parts.FirstOrDefault(p => p.Transform == bone) is { } joint)
            {
                return joint;
            }
        }

        return null;
    }

    // Over the footprint of a floor piece, on the floor plane.
    private static bool OnFloor(ColliderShapeInfo floor, Vector3 point)
    {
        var local = Vector3.Transform(point - floor.Center, Quaternion.Inverse(floor.Rotation));
        return MathF.Abs(local.X) <= floor.Size.X * 0.5f && MathF.Abs(local.Z) <= floor.Size.Z * 0.5f;
    }
}

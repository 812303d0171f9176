/*
 * Composes the whole game at level 3 on a headless host and checks which kits and enemies
 * LevelSight reports. The test framework makes a new instance for each test, so the constructor
 * builds a separate engine, game and data folder every time and Dispose takes them down. The tests
 * call Look first and then read Kits or Enemies, which hold what the sight has gathered.
 */
using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Platform.Hosting;
using Nimbrel.Scene;
using Nimbrel.UI;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Tests.Autoplay;

/// <summary>What the bot takes in from the screen of level 3 as it opens, before the tap (the camera on the hero).</summary>
public sealed class LevelSightTests : IDisposable
{
    private readonly string _dataPath = Directory.CreateTempSubdirectory("nimbrel-sight-").FullName;
    private readonly Engine _engine;
    private readonly ComposedGame _game;
    private readonly LevelSight _sight;

    public LevelSightTests()
    {
        _engine = new Engine(new EngineOptions { Seed = 1, DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        _game = GameComposition.Compose(_engine, new GameStart { Fresh = true, Level = 3 }, GameComposition.SilentAudio(_engine));
        var host = new HeadlessHost(_engine, 1f / 60f);
        GameSceneContext? context = null;
        // Waits for the scene context to exist and for its scope to be initialised, because the
        // services resolved below come from that scope. The lambda also stores the context for use
        // after the wait.
        Assert.True(host.RunUntil(() => (context = _engine.World.FindObjectOfType<GameSceneContext>()) is { Scope.IsInitialized: true }, 30));
        host.RunFrames(2);
        var scope = context!.Scope;
        _sight = new LevelSight(
            new ScreenView(_engine.World), _engine.World, scope.Resolve<AIManager>(), _game.SaveData, scope.Resolve<PlayerFacade>().Transform,
            scope.Resolve<UIInGameInstaller.Settings>().joystickCanvas);
    }

    [Fact]
    public void The_scenes_own_kit_holder_under_the_hero_is_not_taken_for_a_kit()
    {
        _sight.Look(true);

        Assert.DoesNotContain(Vector3.Zero, _sight.Kits);
    }

    [Fact]
    public void An_enemy_whose_remembered_spot_is_on_screen_with_nobody_there_is_forgotten()
    {
        _sight.Look(false);
        // Keeps an empty sight from surfacing as an exception from First() below.
        Assert.NotEmpty(_sight.Enemies);
        var seen = _sight.Enemies.Keys.First();
        // ToList takes the snapshot now; a lazy query would read Enemies after the second look had
        // changed it.
        var stillThere = _sight.Enemies.Keys.Where(e => e != seen).ToList();

        // Off the screen while his spot stays on it, as a body that sinks through the floor before it is seen down.
        seen.Transform.Position = new Vector3(0f, -40f, -40f);
        _sight.Look(false);

        Assert.DoesNotContain(seen, _sight.Enemies.Keys);
        // Only the moved enemy may be dropped: the others must remain, in the same order.
        Assert.Equal(stillThere, _sight.Enemies.Keys.ToList());
    }

    public void Dispose()
    {
        // The game goes before the engine it was composed on, and the folder last, once neither is
        // using it.
        _game.Dispose();
        _engine.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }
}

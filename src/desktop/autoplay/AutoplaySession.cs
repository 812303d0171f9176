using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Random;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// One run of the bot: the game composed as the window composes it, on the headless host at 60 frames a second,
/// with a data folder of its own (the player's save is never touched). Each level is started the way
/// <c>--level N</c> starts one, then played by the bot through the finger alone until the level is finished,
/// lost, or runs out of time. Errors and exceptions the game logs are counted and handed on. The run is recorded
/// as a replay throughout, so a lost level can be watched again.
/// </summary>
internal sealed class AutoplaySession : IDisposable
{
    /// <summary>Game seconds after which a level counts as lost.</summary>
    public const double TimeLimit = 300;

    private const float FrameTime = 1f / 60f;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-autoplay-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly ComposedGame _game;
    private readonly HeadlessHost _host;
    private readonly SaveData _save;
    private readonly PlayerBot _bot;
    private readonly ScreenView _view;
    private readonly Action<LogEntry> _onError;
    private readonly StringWriter _replay = new();
    private readonly ReplayRecorder _recorder;
    private readonly ErrorTap _errors = new();

    public AutoplaySession(int seed, float noise, BotSkill skill, Action<LogEntry> onError)
    {
        _onError = onError;
        _engine = new Engine(new EngineOptions { Seed = seed, DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        _engine.Log.AddSink(_errors);
        _game = ReplayComposition.Compose(_engine, null, GameComposition.SilentAudio(_engine));
        _recorder = new ReplayRecorder(_engine, _replay, ProductVersion.Value, seed, null, save: null);
        _save = _game.SaveData;
        _host = new HeadlessHost(_engine, FrameTime);
        _view = new ScreenView(_engine.World);
        var finger = new BotFinger(_engine.Input.Finger, GameSceneBuilder.JoystickDiameter);
        _bot = new PlayerBot(finger, _game.Physics, new RandomSource(seed), noise, FrameTime, skill, new RandomSource(unchecked((seed * 7919) + 104729)));

        // The launch loads the save's level; let that load land so each level below starts from a scene in place.
        _host.RunUntil(() => _engine.World.FindObjectOfType<GameSceneContext>() is { Scope.IsInitialized: true }, 30);
    }

    public double GameSeconds { get; private set; }

    public int Errors { get; private set; }

    public LevelResult Play(int level)
    {
        var context = Load(level);
        var scope = context.Scope;
        string? ending = null;
        bool won = false;
        double start = _engine.Clock.Time;
        double end = start;
        scope.Bus.Bind<FinishLevelSignal>(() => (won, ending, end) = (true, "won", _engine.Clock.Time));
        scope.Bus.Bind<FailedLevelSignal>(() => (ending, end) = ("hero down", _engine.Clock.Time));

        var enemies = scope.Resolve<AIManager>();
        var hero = scope.Resolve<PlayerFacade>().Transform;
        LevelStart.TapThrough(_engine, _host, scope);
        int moneyAtStart = _save.money.Data;
        var settings = _engine.World.FindObjectOfType<NavMeshSurface>()?.Settings ?? new NavigationSettings();
        var stick = scope.Resolve<UIInGameInstaller.Settings>().joystickCanvas;
        _bot.StartLevel(new LevelSight(_view, _engine.World, enemies, _save, hero, stick), settings);
        while (ending is null && _engine.Clock.Time - start < TimeLimit)
        {
            _bot.BeforeFrame();
            _host.RunFrame();
            TakeErrors();
        }

        if (ending is null)
        {
            (ending, end) = ("out of time", _engine.Clock.Time);
        }

        _bot.Lift();
        _host.RunFrame();
        TakeErrors();
        GameSeconds += end - start;
        return new LevelResult(
            level, won, ending, end - start, _save.playerHealth.Data, enemies.DeadAIs.Count, enemies.DeadAIs.Count + enemies.AliveAIs.Count,
            _save.money.Data - moneyAtStart);
    }

    /// <summary>Writes the run so far as a replay file (the "replay" command plays it back); returns the hash its replay must end with.</summary>
    public string WriteReplay(string path)
    {
        _recorder.End();
        File.WriteAllText(path, _replay.ToString());
        return EndState.Hash(EndState.Describe(_engine, _game));
    }

    public void Dispose()
    {
        _recorder.Dispose();
        _game.Dispose();
        _engine.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }

    private GameSceneContext Load(int level)
    {
        var previous = _engine.World.FindObjectOfType<GameSceneContext>();
        _recorder.LoadLevel(level);
        _game.LoadLevel(level);
        GameSceneContext? loaded = null;
        _host.RunUntil(() => (loaded = _engine.World.FindObjectOfType<GameSceneContext>()) is { } c && c != previous && c.Scope.IsInitialized, 30);
        TakeErrors();
        return loaded ?? throw new InvalidOperationException("The game scene of level " + level + " did not load.");
    }

    private void TakeErrors()
    {
        while (_errors.TryTake(out var entry))
        {
            Errors++;
            _onError(entry);
        }
    }
}

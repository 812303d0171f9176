using Nimbrel.Platform.App;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Hosting;

/// <summary>
/// The engine's own composition: clock, loop, world, routines, scopes, scenes, tweens, log, random source, application
/// facts and resources, made once per process by a host. Hosts add their systems (physics, input, drawing) to
/// <see cref="Loop"/> and drive it one frame at a time.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly RepeatedLineFilter _outputs = new();
    private readonly FileLogSink? _fileSink;

    /// <param name="urlOpener">Makes the host's address opener from the engine's log; without it addresses are only logged.</param>
    public Engine(EngineOptions options, Func<GameLog, IUrlOpener>? urlOpener = null)
    {
        Memory = new MemoryLogSink();
        Log = new GameLog(Memory, _outputs);
        if (options.WriteConsole)
        {
            _outputs.Add(new ConsoleLogSink());
        }

        var dataPath = options.DataPath ?? ApplicationInfo.ResolveDataPath();
        Directory.CreateDirectory(dataPath);
        if (options.WriteLogFile)
        {
            _fileSink = OpenLogFile(dataPath, Path.Combine(dataPath, "logs", "game.log"));
        }

        Clock = new GameClock();
        Random = new RandomSource(options.Seed);
        Routines = new RoutineScheduler(Clock, Log);
        World = new World(Routines, Log);
        Scopes = new ScopeRunner(Log);
        Loop = new GameLoop(Clock, World, Routines, Scopes, Log);
        Scenes = new SceneManager(World, Log);
        Loop.AddSystem(LoopPhase.EndOfUpdates, Scenes.Step);
        Tweens = new TweenRunner(Clock, Random, Log);
        Loop.AddSystem(LoopPhase.FixedStep, Tweens.RunFixedStep);
        Loop.AddSystem(LoopPhase.Update, Tweens.RunUpdate);
        Loop.AddSystem(LoopPhase.LateUpdate, Tweens.RunLateUpdate);
        Pointer = new PointerRouter(World, Input);
        Loop.AddSystem(LoopPhase.Input, Pointer.Process);
        UiFocus = new FocusNavigator(World, Input);
        Loop.AddSystem(LoopPhase.Input, UiFocus.Process);
        Events = new ApplicationEvents();
        App = new ApplicationInfo(dataPath, options.Platform, IsDebug(), urlOpener?.Invoke(Log) ?? new LoggingUrlOpener(Log));
        Templates = new TemplateLibrary();
        ContentRoot = options.ContentRoot;
        Resources = new ResourceLoader(ContentRoot, Templates, World, Log, _ => { });
    }

    /// <summary>Keeps every log line in memory (tests read it).</summary>
    public MemoryLogSink Memory { get; }

    public GameLog Log { get; }

    public GameClock Clock { get; }

    public RandomSource Random { get; }

    public RoutineScheduler Routines { get; }

    public World World { get; }

    public ScopeRunner Scopes { get; }

    public GameLoop Loop { get; }

    public SceneManager Scenes { get; }

    /// <summary>Plays every tween; handed to whatever makes tweens.</summary>
    public TweenRunner Tweens { get; }

    public ApplicationEvents Events { get; }

    /// <summary>The finger and keys of this frame, filled by the host in the input phase.</summary>
    public GameInput Input { get; } = new();

    /// <summary>Routes the finger to the screen UI in the input phase, after the host has sampled it.</summary>
    public PointerRouter Pointer { get; }

    /// <summary>Moves the keys' focus through the screen UI and taps it, in the input phase after the finger (not the window's focus).</summary>
    public FocusNavigator UiFocus { get; }

    public ApplicationInfo App { get; }

    public TemplateLibrary Templates { get; }

    public ResourceLoader Resources { get; private set; }

    /// <summary>The folder text resources are read from.</summary>
    public string ContentRoot { get; }

    /// <summary>Replaces how the primitive cube is built (the renderer and physics add their parts).</summary>
    public void SetCubeBuilder(Action<SceneObject> buildCube) =>
        Resources = new ResourceLoader(ContentRoot, Templates, World, Log, buildCube);

    public void Dispose()
    {
        Events.RaiseQuit();
        _outputs.Dispose();
        _fileSink?.Dispose();
    }

    /// <summary>The log file, or null with one warning when it cannot be written: the game still runs.</summary>
    private FileLogSink? OpenLogFile(string dataPath, string path)
    {
        try
        {
            FolderBoundary.Check(dataPath, path);
            var sink = new FileLogSink(path);
            _outputs.Add(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The log file '" + path + "' cannot be written (" + e.Message + "); the log goes to the console only.");
            return null;
        }
    }

    private static bool IsDebug()
    {
#if DEBUG
        return true;
#else
        return false;
#endif
    }
}

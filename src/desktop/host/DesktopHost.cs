using Nimbrel.Desktop.Input;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Desktop.UI;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Runs the engine's loop in a resizable window that shows the portrait canvas letterboxed. Each frame gets the
/// real frame time (clamped), the input is sampled in the input phase and the frame is drawn in the render phase.
/// Window focus changes become the engine's focus and pause notifications; closing the window ends the run, and
/// so do SIGTERM, SIGINT and SIGHUP (<see cref="QuitSignals"/>), by the same path: the quit notification (the save
/// is written), then the window closes. A failed set-up of the window library starts the executable again
/// (<see cref="WindowRestart"/>) or exits with <see cref="NoDisplayExitCode"/>; a display lost mid-run writes
/// the save and exits with <see cref="DisplayLoss.ExitCode"/>. One window per process at a time.
/// </summary>
internal sealed class DesktopHost
{
    /// <summary>Longest frame time handed to the loop, so a stall does not become a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly Engine _engine;
    private readonly IInputSource _input;
    private readonly List<IWorldOverlay> _overlays = new();
    private readonly List<IScreenOverlay> _screenOverlays = new();
    private FrameRenderer? _frame;
    private bool _focused = true;
    private int _appliedFrameRate = int.MinValue;
    private WindowPlacement? _windowed;
    private LibraryCaptureFolder? _libraryCaptures;
    private bool _libraryCapturePending;

    private readonly QuitSignals? _signals;

    /// <param name="signals">The quit signals, when the caller listens from before the composition; otherwise the run listens itself.</param>
    public DesktopHost(Engine engine, IInputSource? input = null, QuitSignals? signals = null)
    {
        _engine = engine;
        _input = input ?? new RaylibInputSource();
        _signals = signals;
    }

    /// <summary>
    /// The game's graphics setting, read every frame; without one the scene is drawn plain. A composition that runs
    /// while the window opens sets it before the first frame.
    /// </summary>
    public GraphicsSetting? Graphics { get; set; }

    /// <summary>Adds a debug view drawn over the scene once the window is open.</summary>
    public void AddOverlay(IWorldOverlay overlay) => _overlays.Add(overlay);

    public void AddScreenOverlay(IScreenOverlay overlay) => _screenOverlays.Add(overlay);

    /// <summary>Screen canvases sorted at or above this cover the screen overlays; by default none does.</summary>
    public int ScreenOverlaysUnder { get; set; } = int.MaxValue;

    /// <summary>Views drawn into the 3D pass and, those that also draw on the screen, under <paramref name="under"/>.</summary>
    public void AddOverlays(IEnumerable<IWorldOverlay> overlays, int under)
    {
        foreach (var overlay in overlays)
        {
            AddOverlay(overlay);
            if (overlay is IScreenOverlay screen)
            {
                AddScreenOverlay(screen);
            }
        }

        ScreenOverlaysUnder = under;
    }

    private bool _stopRequested;

    /// <summary>Ends the run after the current frame, as the frame count would.</summary>
    public void Stop() => _stopRequested = true;

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Called after every frame with its index (tests check state here).</summary>
    public event Action<int>? AfterFrame;

    /// <summary>Raised before each frame begins, with its number (a replay gives what came before the frame here).</summary>
    public event Action<int>? BeforeFrame;

    public const int NoDisplayExitCode = 3;

    /// <summary>The one line saying why no window can open here, or null when one can (its connection then stays open until the window is).</summary>
    public static string? CannotOpenWindow() =>
        DisplayCheck.Problem() is { } problem ? "Nimbrel Raid cannot open its window: " + problem + "." : null;

    /// <summary>Runs until the window closes or the frame count is reached (counted as the options say); returns the process exit code.</summary>
    public int Run(WindowRunOptions options, TextWriter errors)
    {
        if (CannotOpenWindow() is { } line)
        {
            errors.WriteLine(line);
            return NoDisplayExitCode;
        }

        using var ownSignals = _signals is null ? QuitSignals.Listen() : null;
        var signals = _signals ?? ownSignals!;
        var composing = options.ComposeWhileOpening is { } compose ? Task.Run(compose) : null;
        Open(options, errors, composing);
        Action draw = () => _frame!.Draw(_engine.World, _engine.UiFocus);
        Action sample = () => _input.Sample(_engine.Input, _frame!.Letterbox);
        _engine.Loop.AddSystem(LoopPhase.Input, sample, -1000);
        _engine.Loop.AddSystem(LoopPhase.Render, draw);
        int exitCode = 0;
        int counted = 0;
        var fullSpeedUntil = options.FullSpeedUntil;
        try
        {
            while (!WindowShouldClose() && !_engine.App.QuitRequested)
            {
                if (signals.Requested)
                {
                    _engine.Log.Info("Quitting on " + signals.SignalName + ".");
                    exitCode = signals.ExitCode;
                    break;
                }

                if (options.FrameTimes is { } times && FramesRun >= times.Count)
                {
                    break;
                }

                if (fullSpeedUntil is not null && fullSpeedUntil())
                {
                    fullSpeedUntil = null;
                }

                ApplyFrameRate(limited: fullSpeedUntil is null);
                if (options.FrameTimes is null)
                {
                    TrackFocus();
                }

                BeforeFrame?.Invoke(FramesRun);
                _engine.Loop.Frame(options.FrameTimes?[FramesRun] ?? FrameTime());
                TrackPlacement();
                SweepLibraryCaptures();
                AfterFrame?.Invoke(FramesRun);
                FramesRun++;
                if (counted > 0 || options.CountFrom is null || options.CountFrom())
                {
                    counted++;
                }

                if (_stopRequested || (options.Frames > 0 && counted >= options.Frames))
                {
                    break;
                }
            }

            if (exitCode == 0 && options.ScreenshotPath is { } path && !SaveScreenshot(path))
            {
                errors.WriteLine("Nimbrel Raid could not write the screenshot to " + path + ".");
                exitCode = 1;
            }
        }
        finally
        {
            _engine.Loop.RemoveSystem(LoopPhase.Input, sample);
            _engine.Loop.RemoveSystem(LoopPhase.Render, draw);
            _engine.Events.RaiseQuit();
            if (options.Placement is { } file && _windowed is { } windowed)
            {
                file.Save(windowed with { FullScreen = IsFullScreen });
            }

            _frame?.Dispose();
            _frame = null;
            CloseWindow();
            _libraryCaptures?.Close();
        }

        return exitCode;
    }

    /// <summary>Reads the last drawn frame back from the screen and writes it as PNG.</summary>
    public static bool SaveScreenshot(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        return ok;
    }

    private static float FrameTime()
    {
        float dt = GetFrameTime();
        return dt <= 0f ? 1f / 60f : MathF.Min(dt, MaxFrameTime);
    }

    private void Open(WindowRunOptions options, TextWriter errors, Task? composing)
    {
        WindowLibraryLog.Install(_engine.Log);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        SetConfigFlags(flags);
        var glyphs = FontGlyphs.Load();
        var icon = WindowIcon.Start(options.Icon);
        WindowLibraryLog.BeginSetUp(line => OnFailedSetUp(line, options, errors));
        _libraryCaptures = options.LibraryCaptures;
        if (_libraryCaptures is null)
        {
            InitWindow((int)CanvasMetrics.Width, (int)CanvasMetrics.Height, options.Title);
        }
        else
        {
            _libraryCaptures.OpenWindowInside(() => InitWindow((int)CanvasMetrics.Width, (int)CanvasMetrics.Height, options.Title));
        }

        WindowLibraryLog.EndSetUp();
        icon?.Apply();
        DisplayCheck.ReleaseHeld();
        DisplayLoss.Watch(() => OnDisplayLost(errors));
        SetWindowMinSize(135, 240);
        SetExitKey(KeyboardKey.Null);

        // From here on the engine is used on this thread: the composition, with the overlays it adds, is whole.
        composing?.GetAwaiter().GetResult();
        _frame = new FrameRenderer(glyphs.GetAwaiter().GetResult(), Graphics);
        _frame.Overlays.AddRange(_overlays);
        _frame.ScreenOverlays.AddRange(_screenOverlays);
        _frame.ScreenOverlaysUnder = ScreenOverlaysUnder;
        _focused = true;
        if (options.Placement is { } file)
        {
            Place(WindowPlacement.Checked(file.Load(), CurrentMonitor()));
        }
    }

    private static bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static MonitorArea CurrentMonitor()
    {
        int monitor = GetCurrentMonitor();
        var at = GetMonitorPosition(monitor);
        return new MonitorArea((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }

    private void Place(WindowPlacement placement)
    {
        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
        _windowed = placement with { FullScreen = false };
        if (placement.FullScreen)
        {
            ToggleBorderlessWindowed();
        }
    }

    // F11 toggles full screen (the canvas keeps its letterbox); the windowed rectangle is kept for the next run.
    private void TrackPlacement()
    {
        if (_engine.Input.Keys.WentDown(Platform.Input.Key.F11))
        {
            ToggleBorderlessWindowed();
        }

        if (!IsFullScreen && !IsWindowMinimized())
        {
            var at = GetWindowPosition();
            _windowed = new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
        }
    }

    // Called from inside the library's set-up, which must not be returned into: it would go on without a context.
    private void OnFailedSetUp(string line, WindowRunOptions options, TextWriter errors)
    {
        options.LibraryCaptures?.RestoreWorkingFolder();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (options.RestartOnFailedSetUp && WindowRestart.CanRestart)
        {
            int next = WindowRestart.Attempt + 1;
            errors.WriteLine("Nimbrel Raid: the window library could not start on the display " + display + " (" + line
                + "); starting again, attempt " + next + " of " + WindowRestart.MaxAttempts + ".");
            Thread.Sleep(TimeSpan.FromMilliseconds(200 * next));
            WindowRestart.Restart();
        }

        errors.WriteLine("Nimbrel Raid cannot open its window: no display: the window library could not open the X display " + display + ".");
        NativeExit.Now(NoDisplayExitCode);
    }

    // The library takes its capture while ending the frame after the poll that saw F12 go down, so the sweep
    // follows that frame. Its own key state is read, not the game's keys, which a replay feeds from its file.
    private void SweepLibraryCaptures()
    {
        if (_libraryCaptures is null)
        {
            return;
        }

        if (_libraryCapturePending)
        {
            _libraryCaptures.Sweep();
        }

        _libraryCapturePending = Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    // Called from Xlib's fatal error hook on the main thread, in the middle of a frame.
    private void OnDisplayLost(TextWriter errors)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        _engine.Log.Error("Lost the X display " + display + "; saving before quitting.");
        _engine.Events.RaiseQuit();
        errors.WriteLine("Nimbrel Raid lost its display " + display + " (the X connection broke); the game was saved.");
    }

    private void ApplyFrameRate(bool limited)
    {
        int target = limited ? Math.Max(_engine.App.TargetFrameRate, 0) : 0;
        if (target != _appliedFrameRate)
        {
            _appliedFrameRate = target;
            SetTargetFPS(target);
        }
    }

    // Focus loss (or minimising) comes first, then the pause; on return, focus, then the resume.
    private void TrackFocus()
    {
        bool focused = IsWindowFocused() && !IsWindowMinimized();
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        _engine.Events.RaiseFocus(focused);
        _engine.Events.RaisePause(!focused);
    }
}

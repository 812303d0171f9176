using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nimbrel.Platform.Log;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// The window library's log callback: its warnings and errors go to the engine's log. While the window is being
/// set up, a line saying the library could not start (no display connection, no window) is the last thing
/// before it runs on into a crash with no graphics context, so that line hands over to <see cref="OnFailedSetUp"/>,
/// which must not return. One per process, as the library's callback is.
/// </summary>
internal static class WindowLibraryLog
{
    private static readonly string[] FailedSetUp =
    [
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphic",
    ];

    private static GameLog? _log;
    private static Action<string>? _onFailedSetUp;

    /// <summary>True between <see cref="BeginSetUp"/> and <see cref="EndSetUp"/>.</summary>
    public static bool SettingUp { get; private set; }

    /// <summary>Routes the library's lines to <paramref name="log"/> from now on.</summary>
    public static unsafe void Install(GameLog log)
    {
        _log = log;
        SetTraceLogCallback(&OnLine);
    }

    /// <summary>From now until <see cref="EndSetUp"/>, a failed set-up calls <paramref name="onFailedSetUp"/> with the library's line.</summary>
    public static void BeginSetUp(Action<string> onFailedSetUp)
    {
        _onFailedSetUp = onFailedSetUp;
        SettingUp = true;
    }

    public static void EndSetUp()
    {
        SettingUp = false;
        _onFailedSetUp = null;
    }

    /// <summary>True for a line that says the library could not start.</summary>
    public static bool IsFailedSetUp(string line) => FailedSetUp.Any(f => line.StartsWith(f, StringComparison.Ordinal));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLine(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error)
        {
            _log?.Error(line);
        }
        else if (level == (int)TraceLogLevel.Warning)
        {
            _log?.Warning(line);
        }
        else
        {
            _log?.Info(line);
        }

        if (SettingUp && IsFailedSetUp(line))
        {
            _onFailedSetUp?.Invoke(line);
        }
    }
}

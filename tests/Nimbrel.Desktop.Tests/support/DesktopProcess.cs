using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// Runs the real executable (built next to the tests) with a data folder of its own. What it leaves behind is a
/// <see cref="DesktopRun"/>, whose <see cref="DesktopRun.Explain"/> says how it ended (a crash names its signal)
/// and shows the tail of its output and log, for assert messages.
/// </summary>
public static partial class DesktopProcess
{
    /// <summary>Runs to the end; one that does not end in time is killed and reported.</summary>
    public static DesktopRun Run(string arguments, bool withDisplay = true, int timeoutMs = 120_000, string? dataDir = null, string entry = "Nimbrel.Desktop.dll")
    {
        using var running = Start(arguments, withDisplay, dataDir: dataDir, entry: entry);
        return running.WaitForExit(timeoutMs) ?? throw new TimeoutException("The desktop executable did not exit: " + running.Kill().Explain());
    }

    /// <summary>
    /// Starts it and returns at once, on the data folder given or a fresh one; <paramref name="prepare"/> may fill
    /// the data folder first. It runs in <paramref name="workingFolder"/> when one is given, else in the tests' own.
    /// <paramref name="entry"/> is the assembly run, next to the tests: the executable, or the test assembly's own
    /// entry point (<see cref="WindowScenario"/>).
    /// </summary>
    public static RunningDesktop Start(
        string arguments,
        bool withDisplay = true,
        string? display = null,
        Action<string>? prepare = null,
        string? dataDir = null,
        string? workingFolder = null,
        string entry = "Nimbrel.Desktop.dll")
    {
        var data = dataDir ?? Directory.CreateTempSubdirectory("nimbrel-desktop-").FullName;
        prepare?.Invoke(data);
        var start = new ProcessStartInfo("dotnet", Path.Combine(AppContext.BaseDirectory, entry) + " " + arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? string.Empty,
        };
        start.Environment["NIMBREL_DATA_DIR"] = data;
        start.Environment["NIMBREL_NETWORK"] = "loopback";
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }
        else if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return new RunningDesktop(Process.Start(start)!, data, arguments);
    }

    /// <summary>Sends a signal to the process by its id.</summary>
    public static void Signal(int pid, int signal)
    {
        if (Kill(pid, signal) != 0)
        {
            throw new InvalidOperationException("kill(" + pid + ", " + signal + ") failed: " + Marshal.GetLastPInvokeError());
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

/// <summary>A started executable whose output is being collected.</summary>
public sealed class RunningDesktop : IDisposable
{
    private readonly Process _process;
    private readonly string _arguments;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    internal RunningDesktop(Process process, string data, string arguments)
    {
        _process = process;
        _arguments = arguments;
        DataFolder = data;
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataFolder { get; }

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Waits until a line of its standard output contains <paramref name="text"/>; false if it ended or the time ran out first.</summary>
    public bool WaitForOutput(string text, int timeoutMs) => WaitFor(() => Output.Contains(text, StringComparison.Ordinal), timeoutMs);

    /// <summary>Waits until <paramref name="state"/> holds (a file written, a line logged); false if it ended or the time ran out first.</summary>
    public bool WaitFor(Func<bool> state, int timeoutMs)
    {
        for (int waited = 0; waited < timeoutMs; waited += 50)
        {
            if (state())
            {
                return true;
            }

            if (_process.HasExited)
            {
                return state();
            }

            Thread.Sleep(50);
        }

        return false;
    }

    public void Signal(int signal)
    {
        if (_process.HasExited)
        {
            throw new InvalidOperationException("It ended before signal " + signal + " was sent: " + Result().Explain());
        }

        DesktopProcess.Signal(_process.Id, signal);
    }

    /// <summary>How it ended, or null when it is still running after <paramref name="timeoutMs"/>.</summary>
    public DesktopRun? WaitForExit(int timeoutMs)
    {
        if (!_process.WaitForExit(timeoutMs))
        {
            return null;
        }

        _process.WaitForExit();
        return Result();
    }

    /// <summary>Kills it and reports what it had done.</summary>
    public DesktopRun Kill()
    {
        _process.Kill(true);
        _process.WaitForExit();
        return Result();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(true);
        }

        _process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }

    private DesktopRun Result()
    {
        string errors;
        lock (_errors)
        {
            errors = _errors.ToString();
        }

        return new DesktopRun(_arguments, _process.ExitCode, Output, errors, DataFolder);
    }
}

/// <summary>How one run of the executable ended, with what it wrote.</summary>
public sealed record DesktopRun(string Arguments, int ExitCode, string Output, string Errors, string DataFolder)
{
    private static readonly Dictionary<int, string> SignalNames = new()
    {
        [1] = "SIGHUP",
        [2] = "SIGINT",
        [4] = "SIGILL",
        [6] = "SIGABRT",
        [7] = "SIGBUS",
        [8] = "SIGFPE",
        [9] = "SIGKILL",
        [11] = "SIGSEGV",
        [13] = "SIGPIPE",
        [15] = "SIGTERM",
    };

    public string LogFile => Path.Combine(DataFolder, "logs", "game.log");

    /// <summary>The signal that ended it (reported by the shell convention, 128 + its number), or null.</summary>
    public string? Signal => ExitCode > 128 && SignalNames.TryGetValue(ExitCode - 128, out var name) ? name : null;

    /// <summary>How it ended and the last lines it wrote, for an assert message.</summary>
    public string Explain()
    {
        var how = Signal is { } signal ? "ended by " + signal + " (exit " + ExitCode + ")" : "exit " + ExitCode;
        var log = File.Exists(LogFile) ? Tail(File.ReadAllText(LogFile), 15) : "(no log file)";
        return "'" + Arguments + "': " + how + "\n--- errors\n" + Tail(Errors, 15) + "\n--- output\n" + Tail(Output, 10) + "\n--- log\n" + log;
    }

    private static string Tail(string text, int lines) =>
        string.Join('\n', text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(lines));
}

using System.Diagnostics;
using System.Globalization;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// Real key presses and clicks on one window of a display through xdotool (installed beside Xvfb): the pointer rests on the
/// window, which then has the keyboard (no window manager runs), and each key goes through the X server's test
/// input as a keyboard's would, so the window library sees it too. Each is held 0.4 s, longer than
/// a frame of a loaded machine, so no frame sees it both go down and come up.
/// </summary>
public sealed class DisplayKeys
{
    private readonly string _display;
    private readonly string _window;

    private DisplayKeys(string display, string window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>The window titled <paramref name="title"/>, waited for up to <paramref name="timeoutMs"/>, and given the focus.</summary>
    public static DisplayKeys Find(string display, string title, int timeoutMs = 20_000)
    {
        for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(200))
        {
            var (found, output) = Run(display, "search", "--name", "^" + title + "$");
            if (found)
            {
                var keys = new DisplayKeys(display, output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]);
                keys.Xdotool("mousemove", "--window", keys._window, "--sync", "20", "20");
                return keys;
            }

            if (waited.ElapsedMilliseconds > timeoutMs)
            {
                throw new TimeoutException("No window titled '" + title + "' appeared on " + display + " within " + timeoutMs + " ms.");
            }
        }
    }

    /// <summary>Presses one key or chord ("F12", "ctrl+F12").</summary>
    public void Press(string key) => Xdotool("keydown", key, "sleep", "0.4", "keyup", key);

    /// <summary>Clicks the left button at a point of the window, held as long as a key.</summary>
    public void Click(int x, int y) =>
        Xdotool("mousemove", "--window", _window, "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.4", "mouseup", "1");

    private void Xdotool(params string[] arguments)
    {
        var (ok, output) = Run(_display, arguments);
        if (!ok)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', arguments) + " failed on " + _display + ": " + output);
        }
    }

    // The output when it succeeded, else what it wrote on its error output.
    private static (bool Ok, string Output) Run(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        arguments.ToList().ForEach(start.ArgumentList.Add);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', arguments) + " did not finish within 10 s.");
        }

        return process.ExitCode == 0 ? (true, output.Result) : (false, errors.Result.Trim());
    }
}

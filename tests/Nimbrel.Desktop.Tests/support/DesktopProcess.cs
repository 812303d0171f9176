using System.Diagnostics;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>Runs the real executable (built next to the tests) with a fresh data folder (or the one given) and waits for it.</summary>
public static class DesktopProcess
{
    public static (int ExitCode, string Output, string Errors) Run(string arguments, bool withDisplay = true, int timeoutMs = 120_000, string? dataDir = null)
    {
        var start = new ProcessStartInfo("dotnet", Path.Combine(AppContext.BaseDirectory, "Nimbrel.Desktop.dll") + " " + arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["NIMBREL_DATA_DIR"] = dataDir ?? Directory.CreateTempSubdirectory("nimbrel-desktop-").FullName;
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(true);
            throw new TimeoutException("The desktop executable did not exit: " + arguments);
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}

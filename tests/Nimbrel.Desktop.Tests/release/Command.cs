/*
 * Starts a program without a shell, collects both of its output streams and returns them with the
 * exit code. A non-zero exit is not an error here: callers judge the Result themselves, and only a
 * timeout throws.
 */
using System.Diagnostics;

namespace Nimbrel.Desktop.Tests.Release;

/// <summary>One program run to its end with its output kept; one that does not end in time is killed.</summary>
public static class Command
{
    public sealed record Result(int Exit, string Output, string Errors)
    {
        public override string ToString() => "exit " + Exit + "\n--- output\n" + Output + "\n--- errors\n" + Errors;
    }

    /// <param name="environment">The whole environment of the program when given; else the test's own.</param>
    public static Result Run(string file, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, string? workingFolder = null, int timeoutMs = 300_000)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? string.Empty,
        };
        // Passed one by one, arguments with spaces need no quoting.
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            // The start info begins with a copy of the test's own variables, so they must be
            // cleared for the given set to be the whole environment.
            start.Environment.Clear();
            foreach (var (key, value) in environment)
            {
                start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. If one pipe were left unread, a program writing much
        // to it would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            // Children go too, since a survivor could hold the pipes open and the reads below
            // would not finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException(file + " " + string.Join(' ', arguments) + " did not end within " + (timeoutMs / 1000) + " s:\n" + output.Result + errors.Result);
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

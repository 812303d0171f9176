using System.Diagnostics;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// <c>serve</c> run as a child process of this executable (with the server garbage collector, as a back-end at
/// scale runs), for the benchmark: started on a free port, its address read from its first line, ended by its
/// process id.
/// </summary>
public sealed class ServeProcess : IDisposable
{
    private readonly Process _process;

    private ServeProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static ServeProcess Start(IEnumerable<string> arguments)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ServeProcess).Assembly.Location);
        }

        foreach (var argument in (string[])["serve", "--port", "0", .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("Listening on ", StringComparison.Ordinal))
            {
                _ = process.StandardOutput.ReadToEndAsync();
                return new ServeProcess(process, new Uri(line["Listening on ".Length..]));
            }
        }

        process.WaitForExit();
        throw new InvalidOperationException("serve ended before it listened (exit code " + process.ExitCode + ")");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(10_000);
        }

        _process.Dispose();
    }
}

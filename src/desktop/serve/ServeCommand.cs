/*
 * Starts the sink, with the stream copy when the options ask for one, then the server that feeds
 * the sink, prints where everything goes and blocks until shutdown. An IOException that escapes
 * the run becomes one line on the error writer and exit code 1; a normal shutdown gives 0.
 */
namespace Nimbrel.Desktop.Serve;

/// <summary>The <c>serve</c> command: runs the back-end until the process is stopped.</summary>
public static class ServeCommand
{
    public static int Run(ServeOptions options, TextWriter output, TextWriter errors)
    {
        try
        {
            return RunAsync(options, output, errors).GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            errors.WriteLine("serve: cannot listen on " + options.Address + ":" + options.Port + ": " + e.Message);
            return 1;
        }
    }

    private static async Task<int> RunAsync(ServeOptions options, TextWriter output, TextWriter errors)
    {
        // The sink and the copy loop can report from different threads; the lock keeps their lines
        // from mixing.
        void Report(string line)
        {
            lock (errors)
            {
                errors.WriteLine(line);
                errors.Flush();
            }
        }

        var (sink, drain) = await ServeSinks.StartAsync(options, Report).ConfigureAwait(false);
        await using var server = await BackendServer.StartAsync(options, sink, errors).ConfigureAwait(false);
        // ServeProcess looks for a line with this exact prefix and parses the rest as the address,
        // so the wording must stay.
        output.WriteLine("Listening on " + server.Address);
        output.WriteLine("remote configuration: " + Path.GetFullPath(options.RemoteConfigPath));
        output.WriteLine(sink.Describe());
        if (drain is not null)
        {
            output.WriteLine(drain.Describe());
        }

        output.WriteLine("cross-promotion files: " + Path.GetFullPath(options.PromoFolder));
        output.Flush();
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        if (drain is not null)
        {
            await drain.DisposeAsync().ConfigureAwait(false);
        }

        return 0;
    }
}

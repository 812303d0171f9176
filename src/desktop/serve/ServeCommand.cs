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
        await using var server = await BackendServer.StartAsync(options, errors).ConfigureAwait(false);
        output.WriteLine("Listening on " + server.Address);
        output.WriteLine("remote configuration: " + Path.GetFullPath(options.RemoteConfigPath));
        output.WriteLine("analytics batches: " + Path.GetFullPath(options.AnalyticsPath));
        output.WriteLine("cross-promotion files: " + Path.GetFullPath(options.PromoFolder));
        output.Flush();
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}

namespace Nimbrel.Desktop.Serve;

/// <summary>Builds the analytics sink the options ask for: the file by default, the stream with its servers (and its copy into the file with drain).</summary>
public static class ServeSinks
{
    public static async Task<(IAnalyticsSink Sink, StreamDrain? Drain)> StartAsync(ServeOptions options, Action<string> report)
    {
        if (options.StreamServers.Count == 0)
        {
            return (new FileAnalyticsSink(new BatchFileWriter(options.AnalyticsPath, options.RecentIds, report)), null);
        }

        var sink = new StreamAnalyticsSink(new AnalyticsStream(options.StreamServers, options.StreamReplicas, "nimbrel-serve"), report);
        await sink.ProbeAsync().ConfigureAwait(false);
        var drain = options.Drain
            ? new StreamDrain(new AnalyticsStream(options.StreamServers, options.StreamReplicas, "nimbrel-serve-copy"), new BatchFileWriter(options.AnalyticsPath, options.RecentIds, report), report)
            : null;
        return (sink, drain);
    }
}

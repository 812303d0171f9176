/*
 * Starts the serve back-end for a test in a temporary folder that holds its configuration,
 * promotion and analytics files. StartAsync writes the input files, starts the sink and then the
 * server that stores through it. Tests talk to Address and read the outcome from ReceivedPath or
 * ReceivedNames. Disposal stops the server before deleting the folder.
 */
using Nimbrel.Desktop.Serve;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>The <c>serve</c> back-end started in-process on 127.0.0.1 with a free port, over files of its own.</summary>
public sealed class LoopbackBackend : IAsyncDisposable
{
    private LoopbackBackend(string folder, BackendServer server)
    {
        Folder = folder;
        Server = server;
    }

    public string Folder { get; }

    public BackendServer Server { get; }

    public Uri Address => Server.Address;

    public string ReceivedPath => Path.Combine(Folder, "received.jsonl");

    public string RemoteConfigPath => Path.Combine(Folder, "remote.json");

    public static async Task<LoopbackBackend> StartAsync(string? remoteConfig = null, double delaySeconds = 0, int? failStatus = null, IReadOnlyList<Uri>? stream = null, BatchLimits? limits = null)
    {
        var folder = Directory.CreateTempSubdirectory("nimbrel-serve-").FullName;
        // With no document given the file is left out, which the server answers with an empty
        // object.
        if (remoteConfig is not null)
        {
            File.WriteAllText(Path.Combine(folder, "remote.json"), remoteConfig);
        }

        Directory.CreateDirectory(Path.Combine(folder, "promo"));
        File.WriteAllText(Path.Combine(folder, "promo", "config.json"), """{"apps":[]}""");
        // Port 0 asks for any free port, so back-ends can run side by side; Address gives the real
        // one.
        var options = new ServeOptions
        {
            Address = "127.0.0.1",
            Port = 0,
            RemoteConfigPath = Path.Combine(folder, "remote.json"),
            AnalyticsPath = Path.Combine(folder, "received.jsonl"),
            PromoFolder = Path.Combine(folder, "promo"),
            DelaySeconds = delaySeconds,
            FailStatus = failStatus,
            StreamServers = stream ?? [],
            Limits = limits ?? new BatchLimits(),
        };
        var (sink, _) = await ServeSinks.StartAsync(options, _ => { });
        var server = await BackendServer.StartAsync(options, sink);
        return new LoopbackBackend(folder, server);
    }

    /// <summary>
    /// Lists event names in the order stored. Before the first batch there is no file, which gives
    /// an empty list, so this can be polled from the start.
    /// </summary>
    public List<string> ReceivedNames() =>
        File.Exists(ReceivedPath)
            ? [.. File.ReadLines(ReceivedPath).Select(l => (string)System.Text.Json.Nodes.JsonNode.Parse(l)!["name"]!)]
            : [];

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // already finished.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

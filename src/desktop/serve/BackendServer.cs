using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// The game's back-end on loopback: remote-configuration values from a JSON file, analytics batches appended to
/// its sink (a JSON-lines file, or a replicated stream), push messages a maintainer posts and the game picks up, and the cross-promotion files of a
/// folder.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ServeOptions _options;
    private readonly IAnalyticsSink _sink;
    private readonly AnalyticsBatchReader _batches;
    private readonly Lock _pushLock = new();
    private readonly List<JsonObject> _messages = [];

    private BackendServer(WebApplication app, ServeOptions options, IAnalyticsSink sink)
    {
        _app = app;
        _options = options;
        _sink = sink;
        _batches = new AnalyticsBatchReader(options.Limits);
    }

    /// <summary>The address it listens on, with the port it got.</summary>
    public Uri Address { get; private set; } = null!;

    /// <summary>Where the analytics batches go.</summary>
    public IAnalyticsSink Sink => _sink;

    /// <summary>Starts listening; the server owns <paramref name="sink"/> from here on.</summary>
    public static async Task<BackendServer> StartAsync(ServeOptions options, IAnalyticsSink sink)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://" + options.Address + ":" + options.Port);
        var server = new BackendServer(builder.Build(), options, sink);
        server.Map();
        await server._app.StartAsync().ConfigureAwait(false);
        var address = server._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Address = new Uri(address.EndsWith('/') ? address : address + "/");
        return server;
    }

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _sink.DisposeAsync().ConfigureAwait(false);
    }

    private void Map()
    {
        _app.Use(async (context, next) =>
        {
            if (_options.DelaySeconds > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(_options.DelaySeconds), context.RequestAborted).ConfigureAwait(false);
            }

            if (_options.FailStatus is int status)
            {
                context.Response.StatusCode = status;
                return;
            }

            await next(context).ConfigureAwait(false);
        });
        _app.MapGet("/remote-config", RemoteConfig);
        _app.MapPost("/analytics", Analytics);
        _app.MapGet("/push", (long? after) => Messages(after ?? 0));
        _app.MapPost("/push", Push);
        var promo = Path.GetFullPath(_options.PromoFolder);
        if (Directory.Exists(promo))
        {
            _app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(promo),
                RequestPath = "/promo",
                ServeUnknownFileTypes = true,
            });
        }
    }

    private IResult RemoteConfig() =>
        File.Exists(_options.RemoteConfigPath)
            ? Results.Text(File.ReadAllText(_options.RemoteConfigPath), "application/json")
            : Results.Text("{}", "application/json");

    private async Task<IResult> Analytics(HttpRequest request)
    {
        var reading = await _batches.ReadAsync(request, request.HttpContext.RequestAborted).ConfigureAwait(false);
        if (reading.Batch is not { } batch)
        {
            return Results.Text(reading.Reason, statusCode: reading.Status);
        }

        return await _sink.StoreAsync(batch, request.HttpContext.RequestAborted).ConfigureAwait(false) switch
        {
            StoreResult.Stored => Received(batch, false),
            StoreResult.Duplicate => Received(batch, true),
            _ => Results.Text("The analytics store cannot take the batch now; send it again later.", statusCode: StatusCodes.Status503ServiceUnavailable),
        };
    }

    // Written by hand with its length: the id holds only plain characters, and a stated length keeps the answer
    // off chunked encoding.
    private static IResult Received(AnalyticsBatch batch, bool duplicate) =>
        Results.Bytes(System.Text.Encoding.UTF8.GetBytes("{\"received\":" + batch.EventCount + ",\"batch\":\"" + batch.Id + "\",\"duplicate\":" + (duplicate ? "true" : "false") + "}"), "application/json");

    private IResult Messages(long after)
    {
        lock (_pushLock)
        {
            return Results.Text(new JsonArray([.. _messages.Where(m => (long)m["id"]! > after).Select(m => m.DeepClone())]).ToJsonString(), "application/json");
        }
    }

    private async Task<IResult> Push(HttpRequest request)
    {
        if (await ReadJson(request).ConfigureAwait(false) is not JsonObject message)
        {
            return Results.BadRequest("A push message is a JSON object (title, body, from, link, channel_id, data).");
        }

        lock (_pushLock)
        {
            message["id"] = (long)(_messages.Count + 1);
            _messages.Add(message);
            return Results.Ok(new { id = _messages.Count });
        }
    }

    private static async Task<JsonNode?> ReadJson(HttpRequest request)
    {
        try
        {
            return await JsonNode.ParseAsync(request.Body).ConfigureAwait(false);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

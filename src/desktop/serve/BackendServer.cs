/*
 * Runs a small HTTP server whose answers come from in-memory push messages, a configuration
 * document, a promo folder and an analytics sink. StartAsync is the way in: it builds the app,
 * registers the routes, starts listening and only then learns the real address. A request first
 * passes the delay and forced-failure step, then reaches its route handler. Handlers can run at
 * the same time, so the push list is touched only under its lock, while batches are handed to the
 * sink, whose result decides the status.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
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
    /// <summary>
    /// Guards _messages and the ids derived from its count, so adding a message and numbering it
    /// happen as one step.
    /// </summary>
    private readonly Lock _pushLock = new();
    /// <summary>
    /// Kept in memory only and not removed when read, so numbering begins at 1 again with a new
    /// server.
    /// </summary>
    private readonly List<JsonObject> _messages = [];
    private readonly RemoteConfigDocument _remoteConfig;
    private readonly PromoFiles _promo;

    private BackendServer(WebApplication app, ServeOptions options, IAnalyticsSink sink, TextWriter problems)
    {
        _app = app;
        _options = options;
        _sink = sink;
        _batches = new AnalyticsBatchReader(options.Limits);
        _remoteConfig = new RemoteConfigDocument(options.RemoteConfigPath, options.RemoteConfigLimit, problems);
        _promo = new PromoFiles(options.PromoFolder);
    }

    /// <summary>The address it listens on, with the port it got.</summary>
    public Uri Address { get; private set; } = null!;

    /// <summary>Where the analytics batches go.</summary>
    public IAnalyticsSink Sink => _sink;

    /// <summary>Starts listening; the server owns <paramref name="sink"/> from here on.</summary>
    /// <param name="problems">Where a file that cannot be served is named, one line each (the error output).</param>
    public static async Task<BackendServer> StartAsync(ServeOptions options, IAnalyticsSink sink, TextWriter? problems = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://" + options.Address + ":" + options.Port);
        var server = new BackendServer(builder.Build(), options, sink, problems ?? TextWriter.Null);
        // Routes and middleware go in before the start, because the request pipeline is built
        // then.
        server.Map();
        await server._app.StartAsync().ConfigureAwait(false);
        // The bound address is known only after the start: with port 0 the system picks the port,
        // and this feature then holds the real one.
        var address = server._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Address = new Uri(address.EndsWith('/') ? address : address + "/");
        return server;
    }

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>
    /// Order matters: the app stops taking requests and is disposed first, since a running
    /// Analytics handler still needs the sink, which is closed last.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _sink.DisposeAsync().ConfigureAwait(false);
    }

    private void Map()
    {
        // Runs ahead of the route handlers. With a delay of 2 and a fail status of 503, a request
        // gets an empty 503 after two seconds and no handler sees it, so nothing is stored. A
        // client that disconnects ends the delay early through RequestAborted.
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
        // A missing "after" counts as 0, and ids begin at 1, so such a request gets the whole
        // list.
        _app.MapGet("/push", (long? after) => Messages(after ?? 0));
        _app.MapPost("/push", Push);
        // The double-star parameter takes the rest of the path, slashes included, so "a/b.png"
        // arrives whole; an empty rest is answered 404 by PromoFiles.
        _app.MapGet("/promo/{**path}", (string? path) => _promo.Get(path));
    }

    private IResult RemoteConfig()
    {
        var (json, problem) = _remoteConfig.Current();
        return json is null
            ? Results.Text("The remote configuration cannot be served: " + problem + ".", "text/plain", statusCode: StatusCodes.Status500InternalServerError)
            : Results.Text(json, "application/json");
    }

    /// <summary>
    /// The reader yields either a batch or the status and reason to refuse with, so a refused
    /// request never reaches the sink. A duplicate is answered 200 like a stored batch, only with
    /// "duplicate":true, which tells a resending client it can stop; any other result becomes 503,
    /// which asks it to resend.
    /// </summary>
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

    /// <summary>
    /// The comparison is strict, so a client passes the highest id it has seen: with ids 1 to 3,
    /// after=2 returns only message 3 and after=3 returns an empty array.
    /// </summary>
    private IResult Messages(long after)
    {
        lock (_pushLock)
        {
            // A JsonNode can have just one parent, so the stored messages are cloned; putting them
            // straight into the array would make the next poll throw.
            return Results.Text(new JsonArray([.. _messages.Where(m => (long)m["id"]! > after).Select(m => m.DeepClone())]).ToJsonString(), "application/json");
        }
    }

    private async Task<IResult> Push(HttpRequest request)
    {
        // Malformed JSON, a literal null, an array or a plain value fails this test and gets 400.
        // The body is read before the lock is taken, as a lock cannot be held across an await.
        if (await ReadJson(request).ConfigureAwait(false) is not JsonObject message)
        {
            return Results.BadRequest("A push message is a JSON object (title, body, from, link, channel_id, data).");
        }

        lock (_pushLock)
        {
            // Replaces any "id" the sender put in the message. The first message gets 0 + 1 = 1,
            // and after the Add the count equals the new id, which is why the count is returned.
            message["id"] = (long)(_messages.Count + 1);
            _messages.Add(message);
            return Results.Ok(new { id = _messages.Count });
        }
    }

    /// <summary>
    /// Turns a parse failure into null, the same result as a literal null body, so the caller needs
    /// one check for both.
    /// </summary>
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

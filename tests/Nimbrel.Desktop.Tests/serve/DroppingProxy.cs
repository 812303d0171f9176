/*
 * Forwards requests to a back-end and loses chosen answers, so that a sender must resend a batch
 * that was in fact stored. StartAsync builds the web application, makes ForwardAsync its only
 * handler and publishes the address once the port is known. ForwardAsync waits for the back-end's
 * whole answer before it decides whether to pass it on or cut the connection. Tests read Dropped
 * to check that answers really were lost.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>
/// A proxy on 127.0.0.1 in front of a back-end that passes every request on but, for every other analytics POST,
/// throws the back-end's answer away and cuts the connection: the batch is stored, the sender never hears so.
/// </summary>
public sealed class DroppingProxy : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly HttpClient _upstream;
    /// <summary>
    /// Counts analytics requests. Requests may run at the same time, so this and _dropped are
    /// changed with Interlocked.
    /// </summary>
    private int _analytics;
    private int _dropped;

    private DroppingProxy(WebApplication app, Uri target)
    {
        _app = app;
        _upstream = new HttpClient { BaseAddress = target };
    }

    public Uri Address { get; private set; } = null!;

    public int Dropped => Volatile.Read(ref _dropped);

    public static async Task<DroppingProxy> StartAsync(Uri target)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var proxy = new DroppingProxy(builder.Build(), target);
        proxy._app.Run(proxy.ForwardAsync);
        await proxy._app.StartAsync();
        // Port 0 lets the system pick a free port, so the address can be read only after the
        // start. The closing slash lets relative paths such as "analytics" resolve under it.
        proxy.Address = new Uri(proxy._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
        return proxy;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _upstream.Dispose();
    }

    private async Task ForwardAsync(HttpContext context)
    {
        var request = new HttpRequestMessage(new HttpMethod(context.Request.Method), context.Request.Path.Value!.TrimStart('/') + context.Request.QueryString);
        if (context.Request.Method == "POST")
        {
            request.Content = new StreamContent(context.Request.Body);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", context.Request.ContentType);
        }

        // Only headers starting with "Batch-" are copied. Without the batch id the back-end could
        // not recognise a resent batch.
        foreach (var header in context.Request.Headers.Where(h => h.Key.StartsWith("Batch-", StringComparison.Ordinal)))
        {
            request.Headers.TryAddWithoutValidation(header.Key, header.Value.ToString());
        }

        using var answer = await _upstream.SendAsync(request);
        var body = await answer.Content.ReadAsByteArrayAsync();
        // The answer has been read by now, so the back-end is finished with the batch. The counter
        // is 1 on the first analytics request, so the 1st, 3rd and 5th are cut and the 2nd and 4th
        // pass.
        if (context.Request.Path == "/analytics" && Interlocked.Increment(ref _analytics) % 2 == 1)
        {
            Interlocked.Increment(ref _dropped);
            context.Abort();
            return;
        }

        context.Response.StatusCode = (int)answer.StatusCode;
        context.Response.ContentType = answer.Content.Headers.ContentType?.ToString();
        await context.Response.Body.WriteAsync(body);
    }
}

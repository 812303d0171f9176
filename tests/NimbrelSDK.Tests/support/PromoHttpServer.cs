/*
 * Serves canned bodies over raw sockets so that tests can exercise real HTTP downloads, including
 * broken ones. The constructor starts listening and runs the accept loop in the background, and
 * each accepted connection is answered on its own task. Tests and those tasks share the file table
 * and the request counts, hence the concurrent dictionaries. A connection carries one request and
 * is then closed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace NimbrelSDK.Tests.Support;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a port of its own: each path answers with the body the test set,
/// 404 otherwise, and a body can be cut off after some bytes (the connection closes mid-file). Requests are counted.
/// </summary>
public sealed class PromoHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start; BaseUrl therefore
    /// reads it from the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, (byte[] Body, int? CutAfter)> _files = new();
    private readonly CancellationTokenSource _stop = new();

    public PromoHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    public ConcurrentDictionary<string, int> Requests { get; } = new();

    public string Url(string path) => BaseUrl + path;

    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>, announcing its whole length but sending only <paramref name="cutAfter"/> bytes when given.</summary>
    public void Serve(string path, byte[] body, int? cutAfter = null) => _files[path] = (body, cutAfter);

    public void Remove(string path) => _files.TryRemove(path, out _);

    public int Count(string path) => Requests.GetValueOrDefault(path);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Dispose ends this wait by cancelling the token or stopping the listener; either
                // exception leaves the loop quietly.
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                string? requestLine = await reader.ReadLineAsync();
                // Reads past the headers to the blank line that ends them; a null from a closed
                // connection ends the loop too.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                {
                }

                // "GET /promo/a.json HTTP/1.1" gives "promo/a.json", so paths are registered
                // without a leading slash. A query string stays part of the key.
                string path = requestLine?.Split(' ') is [_, var target, ..] ? target.TrimStart('/') : string.Empty;
                // Counted before the lookup, so requests answered with 404 count as well.
                Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (!_files.TryGetValue(path, out var file))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    return;
                }

                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: " + file.Body.Length + "\r\nConnection: close\r\n\r\n"));
                // With a 100-byte body and a cut at 10, the header still promises 100, so the
                // client sees the connection end early. The cut must lie between 0 and the body
                // length.
                await stream.WriteAsync(file.Body.AsMemory(0, file.CutAfter ?? file.Body.Length));
                await stream.FlushAsync();
            }
            catch (IOException)
            {
            }
        }
    }
}

/*
 * Plays a misbehaving web server by writing HTTP by hand onto accepted sockets. The constructor
 * starts the listener and the AcceptAll loop, which gives each client a Serve task of its own.
 * Serve reads the request head, records its first line and lets Answer choose the reply by the
 * Hostility fixed at construction. The small writers Head, Text, Chunked and Stream put the
 * replies together. One cancellation token runs through the socket calls, so Dispose ends the loop
 * and the replies under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nimbrel.Desktop.Tests.Hostile;

/// <summary>How the hostile back-end answers.</summary>
public enum Hostility
{
    /// <summary>Every answer redirects to a file:/// address.</summary>
    RedirectToFile,

    /// <summary>Every answer redirects to itself.</summary>
    RedirectLoop,

    /// <summary>Every answer is 1 GiB, sent in chunks with no length announced.</summary>
    EndlessChunks,

    /// <summary>Every answer announces 1 GiB and starts sending it.</summary>
    AnnouncedGiB,

    /// <summary>Random bytes instead of an answer.</summary>
    Garbage,

    /// <summary>The request is read and never answered.</summary>
    Hang,

    /// <summary>Remote configuration names a promotion whose text is 1 GiB.</summary>
    EndlessPromoText,

    /// <summary>Remote configuration names a promotion whose video is 1 GiB; push answers are 1 GiB too.</summary>
    EndlessPromoVideo,
}

/// <summary>
/// A back-end on 127.0.0.1 (a free port) that answers every request with its <see cref="Hostility"/>, over raw
/// sockets so it can send what no web server would. Large answers are streamed from one small buffer, never
/// held: it stops when the game hangs up.
/// </summary>
public sealed class HostileBackend : IDisposable
{
    /// <summary>
    /// 1,073,741,824 bytes, which is 16,384 blocks of 64 KiB, so Stream ends exactly on the
    /// announced length.
    /// </summary>
    public const long GiB = 1024L * 1024 * 1024;

    /// <summary>
    /// Port 0 lets the system pick a free port, which can be read from LocalEndpoint once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Hostility _hostility;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Added to by Serve tasks while a test may be reading, so it is touched under its own lock.
    /// </summary>
    private readonly List<string> _requests = [];

    /// <summary>
    /// The listener starts before the constructor returns, so Address holds the real port at once,
    /// and a client that connects before AcceptAll runs waits in the queue.
    /// </summary>
    public HostileBackend(Hostility hostility)
    {
        _hostility = hostility;
        _listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public Uri Address => new("http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/");

    /// <summary>The request lines seen so far ("GET /remote-config").</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
            {
                // Hands out a copy, so a caller can walk the list while further requests are being
                // added.
                return [.. _requests];
            }
        }
    }

    /// <summary>
    /// Signals the tasks to stop but does not wait for them.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling or stopping the listener surfaces here as one of these exceptions and
                // ends the loop.
                return;
            }

            // Not awaited: a client held by Hang or a 1 GiB answer must not keep the next one from
            // being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var line = head.Split("\r\n")[0];
                var parts = line.Split(' ');
                // "GET /remote-config HTTP/1.1" gives "/remote-config". A client that closes
                // without sending gives an empty line, which still splits into one empty part, so
                // parts[0] exists and the path becomes "/".
                var path = parts.Length > 1 ? parts[1] : "/";
                lock (_requests)
                {
                    // Recorded before the answer, so requests that are left hanging are listed as
                    // well.
                    _requests.Add(parts[0] + " " + path);
                }

                await Answer(stream, path);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The game hung up, as it should past a bound.
            }
        }
    }

    private async Task Answer(NetworkStream stream, string path)
    {
        switch (_hostility)
        {
            case Hostility.RedirectToFile:
                await Head(stream, "302 Found", "Location: file:///etc/passwd\r\nContent-Length: 0");
                break;
            case Hostility.RedirectLoop:
                // Points back at the requested path, so a client that follows it asks the same
                // question again.
                await Head(stream, "307 Temporary Redirect", "Location: " + path + "\r\nContent-Length: 0");
                break;
            case Hostility.EndlessChunks:
                await Chunked(stream, (byte)'[');
                break;
            case Hostility.AnnouncedGiB:
                await Head(stream, "200 OK", "Content-Type: application/json\r\nContent-Length: " + GiB);
                // Sent without chunk framing, because Content-Length counts the bare body bytes.
                await Stream(stream, GiB, (byte)'[', chunked: false);
                break;
            case Hostility.Garbage:
                var noise = new byte[64 * 1024];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(26).NextBytes(noise);
                await stream.WriteAsync(noise, _stop.Token);
                break;
            case Hostility.Hang:
                // Waits until Dispose cancels the token; the exception that follows is swallowed
                // in Serve.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                break;
            // Takes the two promotion values, which answer differently by path.
            default:
                await Promotion(stream, path);
                break;
        }
    }

    /// <summary>
    /// Leads the game step by step: the configuration names the promotion text, and the text names
    /// the video. The two promotion hostilities part ways at the text, which is either endless
    /// itself or a small valid one pointing at an endless video.
    /// </summary>
    private async Task Promotion(NetworkStream stream, string path)
    {
        var self = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        if (path.StartsWith("/remote-config", StringComparison.Ordinal))
        {
            await Text(stream, "{\"PromoURL\":\"" + self + "/promo/config.txt\",\"PromoPattern\":\"default\",\"PromoChangeTimer\":\"10\",\"PromoEnabled\":\"1\"}");
        }
        else if (path.StartsWith("/promo/config.txt", StringComparison.Ordinal) && _hostility == Hostility.EndlessPromoText)
        {
            await Chunked(stream, (byte)'a');
        }
        else if (path.StartsWith("/promo/config.txt", StringComparison.Ordinal))
        {
            await Text(stream, "alpha@{\"Items\":[{\"Id\":\"alpha\",\"Version\":1,\"Name\":\"Alpha\",\"VideoURL\":\"" + self + "/promo/alpha.mp4\",\"AndroidURL\":\"\",\"AppleURL\":\"\"}]}");
        }
        else if (path.StartsWith("/analytics", StringComparison.Ordinal))
        {
            await Text(stream, "{\"received\":0}");
        }
        else
        {
            // Reached by the video and by any path not named above.
            await Chunked(stream, (byte)'[');
        }
    }

    private async Task Text(NetworkStream stream, string body)
    {
        // Encoded first because Content-Length counts bytes, not characters.
        var bytes = Encoding.UTF8.GetBytes(body);
        await Head(stream, "200 OK", "Content-Type: application/json\r\nContent-Length: " + bytes.Length);
        await stream.WriteAsync(bytes, _stop.Token);
    }

    private async Task Chunked(NetworkStream stream, byte fill)
    {
        await Head(stream, "200 OK", "Content-Type: application/json\r\nTransfer-Encoding: chunked");
        await Stream(stream, GiB, fill, chunked: true);
    }

    private async Task Head(NetworkStream stream, string status, string headers) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\n" + headers + "\r\nConnection: close\r\n\r\n"), _stop.Token);

    private async Task Stream(NetworkStream stream, long total, byte fill, bool chunked)
    {
        var block = new byte[64 * 1024];
        Array.Fill(block, fill);
        // A chunk starts with its size in hexadecimal: 65,536 bytes give "10000" and a line end.
        var prefix = Encoding.ASCII.GetBytes(block.Length.ToString("x") + "\r\n");
        var suffix = "\r\n"u8.ToArray();
        // Whole blocks are sent, so total has to be a multiple of 64 KiB for a Content-Length to
        // match.
        for (long sent = 0; sent < total; sent += block.Length)
        {
            if (chunked)
            {
                await stream.WriteAsync(prefix, _stop.Token);
            }

            await stream.WriteAsync(block, _stop.Token);
            if (chunked)
            {
                await stream.WriteAsync(suffix, _stop.Token);
            }
        }

        if (chunked)
        {
            // A chunk of size zero tells the client that the body is complete.
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token);
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the head, so a request body stays unread
    /// in the stream. Returns what has arrived if the client closes early or the head reaches
    /// 65,536 characters.
    /// </summary>
    private async Task<string> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 64 * 1024 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                break;
            }

            head.Append((char)one[0]);
        }

        return head.ToString();
    }
}

using System.Diagnostics;
using System.Net.Sockets;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// A display name of its own in front of a real X server: each connection is passed through to the server,
/// unless <c>refuse</c> says to drop it at once, as a loaded server refusing a connection does. Connections are
/// counted from 1 in the order they arrive. <see cref="Resetting"/> plays a server that resets when its last
/// client leaves instead.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private const string Sockets = "/tmp/.X11-unix";

    // How long a resetting display waits before taking a connection in: a client's close that came just before
    // it is seen first, whatever order the two reach this process in.
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(50);

    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string _server;
    private readonly string _path;
    private readonly Func<int, bool> _refuse;
    private readonly TimeSpan? _resetTime;
    private readonly CancellationTokenSource _stop = new();
    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _resettingUntil = TimeSpan.MinValue;
    private int _open;
    private int _connections;

    public RefusingDisplay(string server, Func<int, bool> refuse)
        : this(server, refuse, null)
    {
    }

    private RefusingDisplay(string server, Func<int, bool> refuse, TimeSpan? resetTime)
    {
        _server = Path.Combine(Sockets, "X" + server.TrimStart(':'));
        _refuse = refuse;
        _resetTime = resetTime;
        Directory.CreateDirectory(Sockets);
        int number = Enumerable.Range(500 + (Environment.ProcessId % 200), 100).First(n => !File.Exists(Path.Combine(Sockets, "X" + n)));
        _path = Path.Combine(Sockets, "X" + number);
        _listener.Bind(new UnixDomainSocketEndPoint(_path));
        _listener.Listen(16);
        Name = ":" + number;
        _ = Task.Run(AcceptAll);
    }

    public string Name { get; }

    public int Connections => Volatile.Read(ref _connections);

    /// <summary>Refuses the connections that arrive in the <paramref name="resetTime"/> after the last open one closed, as an X server resetting then does.</summary>
    public static RefusingDisplay Resetting(string server, TimeSpan resetTime) => new(server, _ => false, resetTime);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        File.Delete(_path);
    }

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            if (_refuse(Interlocked.Increment(ref _connections)))
            {
                client.Dispose();
                continue;
            }

            _ = Task.Run(() => _resetTime is null ? Pass(client) : PassUnlessResetting(client));
        }
    }

    private async Task PassUnlessResetting(Socket client)
    {
        await Task.Delay(Settle);
        lock (_gate)
        {
            if (_clock.Elapsed < _resettingUntil)
            {
                client.Dispose();
                return;
            }

            _open++;
        }

        try
        {
            await Pass(client);
        }
        finally
        {
            lock (_gate)
            {
                if (--_open == 0)
                {
                    _resettingUntil = _clock.Elapsed + _resetTime!.Value;
                }
            }
        }
    }

    private async Task Pass(Socket client)
    {
        using var _ = client;
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            await server.ConnectAsync(new UnixDomainSocketEndPoint(_server), _stop.Token);
            using var toServer = new NetworkStream(server);
            using var toClient = new NetworkStream(client);
            await Task.WhenAny(toClient.CopyToAsync(toServer, _stop.Token), toServer.CopyToAsync(toClient, _stop.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }
}

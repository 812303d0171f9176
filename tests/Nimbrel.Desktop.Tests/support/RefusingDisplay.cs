using System.Net.Sockets;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// A display name of its own in front of a real X server: each connection is passed through to the server,
/// unless <c>refuse</c> says to drop it at once, as a loaded server refusing a connection does. Connections are
/// counted from 1 in the order they arrive.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private const string Sockets = "/tmp/.X11-unix";

    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string _server;
    private readonly string _path;
    private readonly Func<int, bool> _refuse;
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    public RefusingDisplay(string server, Func<int, bool> refuse)
    {
        _server = Path.Combine(Sockets, "X" + server.TrimStart(':'));
        _refuse = refuse;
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

            _ = Task.Run(() => Pass(client));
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

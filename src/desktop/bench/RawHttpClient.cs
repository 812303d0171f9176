using System.Net.Sockets;
using System.Text;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// One keep-alive HTTP/1.1 connection that posts a prepared body and reads the status and the body of each
/// answer: a load client that costs far less than the server it measures, so the figures are the server's.
/// </summary>
public sealed class RawHttpClient : IDisposable
{
    private readonly Socket _socket;
    private readonly byte[] _buffer = new byte[16 * 1024];
    private readonly string _host;

    public RawHttpClient(Uri address)
    {
        _host = address.Authority;
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _socket.Connect(address.Host, address.Port);
    }

    /// <summary>A whole POST of <paramref name="body"/> with the extra header lines given (each ending in CR LF).</summary>
    public byte[] Request(string path, byte[] body, string extraHeaders)
    {
        var head = Encoding.ASCII.GetBytes("POST /" + path + " HTTP/1.1\r\nHost: " + _host + "\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\n" + extraHeaders + "\r\n");
        return [.. head, .. body];
    }

    /// <summary>Sends the request and returns the answer's status code once its whole body (of a stated length) has arrived.</summary>
    public async Task<int> PostAsync(byte[] request)
    {
        await _socket.SendAsync(request).ConfigureAwait(false);
        int filled = 0;
        while (true)
        {
            int read = await _socket.ReceiveAsync(_buffer.AsMemory(filled)).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException("the server closed the connection");
            }

            filled += read;
            int end = _buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);
            if (end < 0)
            {
                continue;
            }

            var headers = Encoding.ASCII.GetString(_buffer, 0, end);
            int status = int.Parse(headers.AsSpan(9, 3), System.Globalization.CultureInfo.InvariantCulture);
            int length = 0;
            foreach (var line in headers.Split("\r\n"))
            {
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                {
                    length = int.Parse(line.AsSpan(15).Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
                else if (line.StartsWith("Transfer-Encoding:", StringComparison.OrdinalIgnoreCase))
                {
                    throw new NotSupportedException("the load client reads only answers of a stated length");
                }
            }

            int total = end + 4 + length;
            while (filled < total)
            {
                read = await _socket.ReceiveAsync(_buffer.AsMemory(filled)).ConfigureAwait(false);
                if (read == 0)
                {
                    throw new IOException("the server closed the connection");
                }

                filled += read;
            }

            return status;
        }
    }

    public void Dispose() => _socket.Dispose();
}

/*
 * Runs a one-connection-at-a-time TCP server on loopback that sends the same canned bytes to
 * whoever connects, and posts to it twice through the back-end client. The first post blocks and
 * returns its result; the second reports through a callback that the test must pump from the
 * queue. Both must fail.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Nimbrel.Platform.Log;

namespace NimbrelSDK.Tests.Backend;

/// <summary>The back-end client against a hostile back-end on loopback: answers it must not follow or trust.</summary>
public sealed class BackendClientTests
{
    [Theory]
    [InlineData("HTTP/1.1 307 Temporary Redirect\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\n\r\n", "status 307")]
    [InlineData("HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:1/elsewhere\r\nContent-Length: 0\r\n\r\n", "status 302")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\ncut", "")]
    [InlineData("garbage\r\n\r\n", "")]
    public async Task A_redirect_or_a_broken_answer_is_a_failed_send_never_a_crash_and_is_not_followed(string answer, string failure)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int requests = 0;
        var serve = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref requests);
                var stream = client.GetStream();
                var buffer = new byte[8192];
                // Waits for the first request byte before answering; a peer that closes without
                // sending yields 0 instead of an exception that would end the loop.
                _ = await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                // Ends the answer, so the row promising 100 bytes but sending 3 breaks off at
                // once.
                client.Client.Shutdown(SocketShutdown.Both);
            }
        });
        var memory = new MemoryLogSink();
        var queue = new MainThreadQueue();
        using var backend = new BackendClient(new Uri("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/"), queue, new GameLog(memory), TimeSpan.FromSeconds(5));

        Assert.False(backend.PostJsonNow("analytics", "[]", TimeSpan.FromSeconds(5)));
        BackendAnswer? answered = null;
        backend.PostJson("analytics", "[]", a => answered = a, new KeyValuePair<string, string>("Batch-Id", "b1"));
        // Pumps for at least 5 s (500 × 10 ms) before giving up.
        for (int i = 0; i < 500 && answered is null; i++)
        {
            queue.RunPending();
            await Task.Delay(10);
        }

        Assert.False(Assert.NotNull(answered).Succeeded);
        // An empty expected text matches any failure, so only the redirect rows pin the message.
        Assert.Contains(failure, answered.Value.Failure);
        // One connection per post: a retry reaching this listener would raise the count.
        Assert.Equal(2, Volatile.Read(ref requests));
        Assert.True(memory.Contains("kept for the next start"));
        // Stopping makes the pending accept throw, which ends the endless loop.
        listener.Stop();
        _ = serve.Exception;
    }
}

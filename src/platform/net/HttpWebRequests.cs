/*
 * Runs each GET on a background task and hands the caller a Request to poll at once. GetText and
 * DownloadFile supply only the work and signal failure by throwing; Run turns the listed
 * exceptions into an error text with the address. All requests share one client, so Dispose
 * belongs after the last of them.
 */
namespace Nimbrel.Platform.Net;

/// <summary>
/// <see cref="IWebRequests"/> over one <see cref="HttpClient"/>: non-success statuses, refused connections,
/// time-outs and bodies cut short are errors.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient _http;

    public HttpWebRequests(TimeSpan? timeout = null) =>
        _http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(60) };

    public IWebRequest<string> GetText(Uri address) => Run<string>(address, async () =>
    {
        using var response = await _http.GetAsync(address).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    });

    public IWebRequest<long> DownloadFile(Uri address, string path) => Run<long>(address, async () =>
    {
        // Returning at the headers lets the body stream to disk instead of being held in memory
        // first.
        using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        long? announced = response.Content.Headers.ContentLength;
        long written;
        // This scope closes the exclusively opened file before the request completes, so a caller
        // that sees it done can open the file.
        await using (var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false))
        await using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            await body.CopyToAsync(file).ConfigureAwait(false);
            written = file.Length;
        }

        // With 1000 bytes announced and 600 written, the request fails; without an announced
        // length there is nothing to compare.
        if (announced is long length && length != written)
        {
            throw new IOException("the body was cut off after " + written + " of " + length + " bytes");
        }

        return written;
    });

    public void Dispose() => _http.Dispose();

    private static Request<T> Run<T>(Uri address, Func<Task<T>> work)
    {
        var request = new Request<T>();
        _ = Task.Run(async () =>
        {
            try
            {
                request.Complete(await work().ConfigureAwait(false), null);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                request.Complete(default, e.Message + " (" + address + ")");
            }
        });
        return request;
    }

    private sealed class Request<T> : IWebRequest<T>
    {
        /// <summary>
        /// Written last in Complete: being volatile, it guarantees that a polling thread that reads
        /// true also sees Result and Error.
        /// </summary>
        private volatile bool _done;

        public bool IsDone => _done;

        public string? Error { get; private set; }

        public T? Result { get; private set; }

        public void Complete(T? result, string? error)
        {
            Result = result;
            Error = error;
            _done = true;
        }
    }
}

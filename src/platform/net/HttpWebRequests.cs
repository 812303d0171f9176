/*
 * Runs HTTP GETs in the background and hands back a request object to poll. The text and file
 * methods each pass their work as a lambda to Run, which starts it on the thread pool and returns
 * at once. Both check the status, then the announced length, then stream the body through
 * BoundedRead under their own limit. The outcome crosses threads through the request's volatile
 * flag, so Result and Error are to be read only once IsDone is true.
 */
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Net;

/// <summary>
/// <see cref="IWebRequests"/> over one <see cref="HttpClient"/>: non-success statuses, refused connections,
/// time-outs, bodies cut short and bodies past their bound (a text's or a file's) are errors. A body is streamed,
/// never held whole beyond its bound.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient _http;
    private readonly long _textLimit;
    private readonly long _fileLimit;

    public HttpWebRequests(TimeSpan? timeout = null, long? textLimit = null, long? fileLimit = null)
    {
        _http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(60) };
        _textLimit = textLimit ?? ReadLimits.Default.PromoTextBytes;
        _fileLimit = fileLimit ?? ReadLimits.Default.PromoVideoBytes;
    }

    public IWebRequest<string> GetText(Uri address) => Run<string>(address, async () =>
    {
        // Returning at the headers lets the status and length be checked before the body is
        // buffered.
        using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        RefuseAnnounced(response, _textLimit);
        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        return await BoundedRead.TextAsync(body, _textLimit).ConfigureAwait(false);
    });

    public IWebRequest<long> DownloadFile(Uri address, string path) => Run<long>(address, async () =>
    {
        using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        RefuseAnnounced(response, _fileLimit);
        long? announced = response.Content.Headers.ContentLength;
        long written;

        // Opening a link for writing would write wherever it points.
        if (new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path);
        }

        // The inner scope closes the file before the length check below, so a failure there leaves
        // no open handle on the partial file.
        await using (var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false))
        await using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            written = await BoundedRead.CopyAsync(body, file, _fileLimit).ConfigureAwait(false);
        }

        // With 1000 bytes announced and 600 written this throws, and Run turns it into Error.
        // Without an announced length the check is skipped.
        if (announced is long length && length != written)
        {
            throw new IOException("the body was cut off after " + written + " of " + length + " bytes");
        }

        return written;
    });

    public void Dispose() => _http.Dispose();

    // An announced length past the bound is refused before a byte of the body is read.
    private static void RefuseAnnounced(HttpResponseMessage response, long limit)
    {
        // A missing length is null, which compares as false, so such a body passes here and is
        // bounded only while it is read.
        if (response.Content.Headers.ContentLength > limit)
        {
            throw new ReadLimitExceededException(limit);
        }
    }

    private static Request<T> Run<T>(Uri address, Func<Task<T>> work)
    {
        var request = new Request<T>();
        // The task is discarded because the outcome travels through the request, not the task.
        _ = Task.Run(async () =>
        {
            try
            {
                request.Complete(await work().ConfigureAwait(false), null);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException or InvalidOperationException or UriFormatException)
            {
                request.Complete(default, e.Message + " (" + address + ")");
            }
        });
        return request;
    }

    private sealed class Request<T> : IWebRequest<T>
    {
        private volatile bool _done;

        public bool IsDone => _done;

        public string? Error { get; private set; }

        public T? Result { get; private set; }

        public void Complete(T? result, string? error)
        {
            Result = result;
            Error = error;
            // Set last: the volatile write makes the two values above visible to a thread that
            // sees IsDone as true.
            _done = true;
        }
    }
}

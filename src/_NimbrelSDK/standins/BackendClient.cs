using System.Net.Http.Headers;
using System.Text;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// HTTP calls to the configured back-end. Answers come back on the main loop through the queue; a failed call
/// answers with a null body and the reason. Redirects are not followed: a redirected POST would be turned into a
/// GET with its body dropped, and the target may be anything, so a redirect is a failed call like any other.
/// </summary>
public sealed class BackendClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly MainThreadQueue _mainThread;
    private readonly GameLog _log;

    public BackendClient(Uri baseAddress, MainThreadQueue mainThread, GameLog log, TimeSpan? timeout = null)
    {
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { BaseAddress = baseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(15) };
        _mainThread = mainThread;
        _log = log;
    }

    public Uri BaseAddress => _http.BaseAddress!;

    /// <summary>
    /// Fetches <paramref name="path"/>; a body past <paramref name="limit"/> bytes is not kept and the call fails
    /// with the bound as its reason.
    /// </summary>
    public void Get(string path, long limit, Action<BackendAnswer> onAnswer)
    {
        var uri = new Uri(_http.BaseAddress!, path);
        _ = Task.Run(async () =>
        {
            BackendAnswer answer;
            try
            {
                using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    answer = new BackendAnswer(null, "status " + (int)response.StatusCode + " from " + uri);
                }
                else if (response.Content.Headers.ContentLength > limit)
                {
                    throw new ReadLimitExceededException(limit);
                }
                else
                {
                    await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                    answer = new BackendAnswer(await BoundedRead.TextAsync(body, limit).ConfigureAwait(false), null);
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UriFormatException)
            {
                // A redirect to an address of another scheme fails inside the client as a bad address.
                answer = new BackendAnswer(null, e.Message + " (" + uri + ")");
            }

            _mainThread.Post(() => onAnswer(answer));
        });
    }

    public void PostJson(string path, string json, Action<BackendAnswer> onAnswer, params KeyValuePair<string, string>[] headers) =>
        Send(JsonRequest(path, json, headers), onAnswer);

    /// <summary>Posts and waits for the answer at most <paramref name="timeout"/>; for the last batches at quit. Never throws.</summary>
    public bool PostJsonNow(string path, string json, TimeSpan timeout, params KeyValuePair<string, string>[] headers)
    {
        try
        {
            using var request = JsonRequest(path, json, headers);
            using var cancel = new CancellationTokenSource(timeout > TimeSpan.Zero ? timeout : TimeSpan.FromMilliseconds(1));
            using var response = _http.Send(request, cancel.Token);
            if (response.IsSuccessStatusCode)
            {
                return true;
            }

            _log.Warning("BackendClient: an analytics batch was answered " + (int)response.StatusCode + " while quitting; it is kept for the next start.");
            return false;
        }
        catch (Exception e)
        {
            _log.Warning("BackendClient: an analytics batch did not get through before quitting (" + e.Message + "); it is kept for the next start.");
            return false;
        }
    }

    public void Dispose() => _http.Dispose();

    private static HttpRequestMessage JsonRequest(string path, string json, KeyValuePair<string, string>[] headers)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        return request;
    }

    private void Send(HttpRequestMessage request, Action<BackendAnswer> onAnswer)
    {
        var uri = new Uri(_http.BaseAddress!, request.RequestUri!);
        _ = Task.Run(async () =>
        {
            BackendAnswer answer;
            try
            {
                // Only the status counts for a post: its answer is read within a small bound, never buffered whole.
                using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                    answer = new BackendAnswer(await AnswerOfPost(stream, uri).ConfigureAwait(false), null);
                }
                else
                {
                    answer = new BackendAnswer(null, "status " + (int)response.StatusCode + " from " + uri);
                }
            }
            catch (Exception e)
            {
                // Whatever a send meets (a reset, a time-out, an answer it cannot read) is a failed call, never a crash.
                answer = new BackendAnswer(null, e.Message + " (" + uri + ")");
            }
            finally
            {
                request.Dispose();
            }

            _mainThread.Post(() => onAnswer(answer));
        });
    }

    // A post's answer larger than this is left unread: the status has said what the sender needs.
    private const long PostAnswerBytes = 64 * 1024;

    private async Task<string?> AnswerOfPost(Stream stream, Uri uri)
    {
        try
        {
            return await BoundedRead.TextAsync(stream, PostAnswerBytes).ConfigureAwait(false);
        }
        catch (ReadLimitExceededException)
        {
            _log.Warning("BackendClient: the answer from " + uri + " is larger than " + PostAnswerBytes + " bytes; it is left unread.");
            return null;
        }
    }

    /// <summary>Logs a failed call, naming it.</summary>
    public void ReportFailure(string what, BackendAnswer answer) => _log.Warning("BackendClient: " + what + " failed: " + answer.Failure);
}

/// <summary>A back-end answer: the body on success, otherwise why it failed.</summary>
public readonly record struct BackendAnswer(string? Body, string? Failure)
{
    public bool Succeeded => Failure is null;
}

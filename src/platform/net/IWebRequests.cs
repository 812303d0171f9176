namespace Nimbrel.Platform.Net;

/// <summary>
/// HTTP GET of a text and of a byte body into a file, each within its bound. Each request runs in the background
/// and is polled from the main loop; a failed request completes with <see cref="IWebRequest.Error"/> set, never
/// with an exception.
/// </summary>
public interface IWebRequests
{
    IWebRequest<string> GetText(Uri address);

    /// <summary>
    /// Writes the body to <paramref name="path"/> (created or replaced). The request succeeds only when the whole
    /// body arrived: as many bytes as the server announced, when it announced a length. On failure the file may
    /// hold part of the body; the caller removes it.
    /// </summary>
    IWebRequest<long> DownloadFile(Uri address, string path);
}

/// <summary>One request in flight.</summary>
public interface IWebRequest
{
    bool IsDone { get; }

    /// <summary>Why the request failed, with its address; null while running and on success.</summary>
    string? Error { get; }
}

/// <summary>A request with a result (the text, or the number of bytes written).</summary>
public interface IWebRequest<out T> : IWebRequest
{
    /// <summary>The result once done without error; the type's default otherwise.</summary>
    T? Result { get; }
}

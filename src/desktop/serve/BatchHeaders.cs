namespace Nimbrel.Desktop.Serve;

/// <summary>The request headers a sender names its batch by, and what a name may hold.</summary>
public static class BatchHeaders
{
    /// <summary>The batch's id, the same on every retry, so a sink can drop one it has stored already.</summary>
    public const string Id = "Batch-Id";

    /// <summary>The SDK the batch comes from: the last word of its subject on the stream.</summary>
    public const string Sdk = "Batch-Sdk";

    public const string DefaultSdk = "backend";

    public const int MaxIdLength = 64;

    /// <summary>Letters, digits, '-' and '_' only: the id becomes a message id and the SDK a subject token.</summary>
    public static bool IsName(string? text, int maxLength) =>
        !string.IsNullOrEmpty(text) && text.Length <= maxLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}

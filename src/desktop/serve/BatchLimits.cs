namespace Nimbrel.Desktop.Serve;

/// <summary>The most one analytics batch may hold; a larger one is answered 413 and nothing of it is stored.</summary>
public sealed record BatchLimits
{
    public const int DefaultMaxBytes = 1024 * 1024;
    public const int DefaultMaxEvents = 1000;

    public int MaxBytes { get; init; } = DefaultMaxBytes;

    public int MaxEvents { get; init; } = DefaultMaxEvents;
}

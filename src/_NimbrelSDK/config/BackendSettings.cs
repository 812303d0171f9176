namespace NimbrelSDK;

/// <summary>
/// Where the back-end is reached (section "Backend" of the services configuration; an empty address means none)
/// and how analytics batches for it are bounded and held while they cannot be sent.
/// </summary>
public sealed record BackendSettings
{
    public const int DEFAULT_MAX_BATCH_EVENTS = 100;
    public const int DEFAULT_MAX_BATCH_BYTES = 64 * 1024;
    public const int DEFAULT_MAX_HELD_BATCHES = 200;

    public string Url { get; init; } = string.Empty;

    /// <summary>Events in one batch at most (the back-end refuses a batch over its own bound).</summary>
    public int MaxBatchEvents { get; init; } = DEFAULT_MAX_BATCH_EVENTS;

    /// <summary>Bytes of one batch at most.</summary>
    public int MaxBatchBytes { get; init; } = DEFAULT_MAX_BATCH_BYTES;

    /// <summary>Batches kept in the data folder until the back-end takes them; the oldest go first when there are more.</summary>
    public int MaxHeldBatches { get; init; } = DEFAULT_MAX_HELD_BATCHES;
}

namespace Nimbrel.Desktop.Serve;

/// <summary>What a sink did with a batch: stored it, had it already (within its duplicate window), or could not take it.</summary>
public enum StoreResult
{
    Stored,
    Duplicate,
    Unavailable,
}

namespace Nimbrel.Desktop.Serve;

/// <summary>Where accepted analytics batches go. A batch is answered 200 only once its sink says it is stored.</summary>
public interface IAnalyticsSink : IAsyncDisposable
{
    /// <summary>One line naming where batches go, for the start-up output.</summary>
    string Describe();

    Task<StoreResult> StoreAsync(AnalyticsBatch batch, CancellationToken cancel);
}

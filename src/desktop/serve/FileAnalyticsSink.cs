namespace Nimbrel.Desktop.Serve;

/// <summary>The embedded default: batches appended to a JSON-lines file by its one writer.</summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    private readonly BatchFileWriter _writer;

    public FileAnalyticsSink(BatchFileWriter writer) => _writer = writer;

    public string Describe() => "analytics batches: " + _writer.Path;

    public Task<StoreResult> StoreAsync(AnalyticsBatch batch, CancellationToken cancel) => _writer.StoreAsync(batch, cancel);

    public ValueTask DisposeAsync() => _writer.DisposeAsync();
}

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// An accepted analytics batch: its id (kept by the sender across retries), the SDK it came from, and its events
/// as JSON lines, each carrying the batch id, ready to be appended to a file or published as one message.
/// </summary>
public sealed record AnalyticsBatch(string Id, string Sdk, int EventCount, ReadOnlyMemory<byte> Lines);

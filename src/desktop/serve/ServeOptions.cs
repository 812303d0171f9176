using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Serve;

/// <summary>Options of the <c>serve</c> command: where it listens, what it serves, where analytics go and how badly it behaves.</summary>
public sealed record ServeOptions
{
    public const int DefaultRecentIds = 100_000;

    public string Address { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port (printed when listening).</summary>
    public int Port { get; init; } = 5080;

    /// <summary>JSON object of remote-configuration values, read again when it changes.</summary>
    public string RemoteConfigPath { get; init; } = "RemoteConfig.json";

    /// <summary>The largest remote-configuration file read, in bytes.</summary>
    public long RemoteConfigLimit { get; init; } = ReadLimits.Default.RemoteConfigBytes;

    /// <summary>JSON-lines file the analytics batches are appended to (or the stream is copied into with <see cref="Drain"/>).</summary>
    public string AnalyticsPath { get; init; } = "analytics-received.jsonl";

    /// <summary>Folder whose files are served under /promo/, for the cross-promotion.</summary>
    public string PromoFolder { get; init; } = "promo";

    /// <summary>Seconds every answer is held back.</summary>
    public double DelaySeconds { get; init; }

    /// <summary>When set, every request is answered with this status instead.</summary>
    public int? FailStatus { get; init; }

    /// <summary>The NATS servers of the JetStream stream the batches are published to; none for the file.</summary>
    public IReadOnlyList<Uri> StreamServers { get; init; } = [];

    /// <summary>Replicas of the stream when it is created.</summary>
    public int StreamReplicas { get; init; } = 1;

    /// <summary>With a stream: also copy the stream into <see cref="AnalyticsPath"/> through a durable consumer.</summary>
    public bool Drain { get; init; }

    public BatchLimits Limits { get; init; } = new();

    /// <summary>How many recent batch ids the file remembers to drop a resent batch.</summary>
    public int RecentIds { get; init; } = DefaultRecentIds;
}

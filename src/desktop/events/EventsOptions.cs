namespace Nimbrel.Desktop.Events;

/// <summary>
/// Which analytics events to show: from the data folder (or the back-end's stream, when its servers are given),
/// by event name, from a moment on (UTC).
/// </summary>
public sealed record EventsOptions(string DataPath, string? Name = null, DateTimeOffset? Since = null, IReadOnlyList<Uri>? Stream = null);

namespace Nimbrel.Desktop.Bench;

/// <summary>A benchmark by name with its one figure to vary (records, seed, steps or frames), or null for its default.</summary>
public sealed record BenchOptions(string Name, int? Count);

namespace Nimbrel.Desktop.Cli;

/// <summary>A benchmark by name with the words after it, which the benchmark reads itself.</summary>
internal sealed record BenchOptions(string Name, string[] Arguments);

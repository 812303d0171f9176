namespace Nimbrel.Platform.Hosting;

/// <summary>What a host decides when it builds the engine.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Data folder; null means the environment's override or the per-user folder.</summary>
    public string? DataPath { get; init; }

    /// <summary>Folder that holds text resources (level files); defaults to the executable's folder.</summary>
    public string ContentRoot { get; init; } = AppContext.BaseDirectory;

    public string Platform { get; init; } = OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public bool WriteConsole { get; init; } = true;

    public bool WriteLogFile { get; init; } = true;
}

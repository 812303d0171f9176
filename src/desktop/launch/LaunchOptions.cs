namespace Nimbrel.Desktop.Launch;

/// <summary>The command-line flags of the executable.</summary>
public sealed record LaunchOptions
{
    public int? Level { get; init; }

    public bool Fresh { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes (600 frames headless).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The demo scene asked for ("demo", "demo-rig", ...), or null for the game.</summary>
    public string? Demo { get; init; }

    /// <summary>The network mode asked for by "--network" ("loopback"), or null to follow NIMBREL_NETWORK.</summary>
    public string? Network { get; init; }

    /// <summary>A scene opened instead of the game ("Generator"), or null.</summary>
    public string? Scene { get; init; }

    /// <summary>Run as if the machine had no network ("--offline").</summary>
    public bool Offline { get; init; }

    /// <summary>Where "--record" writes the run's replay, or null.</summary>
    public string? Record { get; init; }

    /// <summary>The graphics asked for by "--graphics" for this run, or null for the stored setting.</summary>
    public Nimbrel.Save.GraphicsQuality? Graphics { get; init; }

    /// <summary>The back-end address asked for by "--backend", over the services configuration's.</summary>
    public string? Backend { get; init; }
}

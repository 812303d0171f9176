namespace Nimbrel.Desktop.Host;

/// <summary>How long the window runs and what it leaves behind.</summary>
internal sealed record WindowRunOptions
{
    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Where the last frame is saved as PNG, read back from the screen; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Nimbrel Raid";

    /// <summary>Opens the window hidden (it still renders and reads back), for tests.</summary>
    public bool Hidden { get; init; }
}

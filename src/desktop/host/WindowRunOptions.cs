using Nimbrel.Platform.Rendering;

namespace Nimbrel.Desktop.Host;

/// <summary>How long the window runs and what it leaves behind.</summary>
internal sealed record WindowRunOptions
{
    /// <summary>Frames to run before closing, counted as <see cref="CountFrom"/> says; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>
    /// Frames count from the first after which this holds (the game's: the level is in view), so a boot that takes
    /// longer on a loaded machine does not eat into them; null counts from the first frame.
    /// </summary>
    public Func<bool>? CountFrom { get; init; }

    /// <summary>
    /// Frames run without the frame-rate limit until this holds (the game's: the level is in view), so the loading
    /// screen's frames, which the boot counts in, do not each wait out a frame of the target rate; null limits from the first.
    /// </summary>
    public Func<bool>? FullSpeedUntil { get; init; }

    /// <summary>Where the last frame is saved as PNG, read back from the screen; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Nimbrel Raid";

    /// <summary>Paints the window's icon at a side in pixels; null keeps the window library's own.</summary>
    public Func<int, TextureData>? Icon { get; init; }

    /// <summary>Opens the window hidden (it still renders and reads back), for tests.</summary>
    public bool Hidden { get; init; }

    /// <summary>Where the window's size, position and full-screen state are kept between runs; null keeps none.</summary>
    public WindowPlacementFile? Placement { get; init; }

    /// <summary>
    /// Recorded frame times: frame i runs with the i-th instead of the wall clock's, the run ends after the last,
    /// and the window's own focus is not followed (a replay gives the recorded focus changes); null for a live run.
    /// </summary>
    public IReadOnlyList<float>? FrameTimes { get; init; }

    /// <summary>Where the window library's own F12 capture writes instead of the working folder, emptied after each F12; null leaves it be (tests).</summary>
    public LibraryCaptureFolder? LibraryCaptures { get; init; }

    /// <summary>
    /// The composition of what the window will run, done on a worker while the window opens (both take a few
    /// hundred milliseconds, neither needs the other); the window waits for it before its first frame, and its
    /// failure is the run's. It must not touch the window library: the sound device is opened before it.
    /// </summary>
    public Action? ComposeWhileOpening { get; init; }

    /// <summary>Start the executable again when the window library fails to set up (the game's own process only, not a test host).</summary>
    public bool RestartOnFailedSetUp { get; init; }
}

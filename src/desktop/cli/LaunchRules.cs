using Nimbrel.Desktop.Launch;
using Nimbrel.Save;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// What makes a launch's flags acceptable, apart from how they are spelled: each rule returns the one line
/// that says what is wrong, or null. Any parser of the command line checks its result with these.
/// </summary>
public static class LaunchRules
{
    /// <summary>The highest level the command line may ask for: one past the last opens the game-complete screen.</summary>
    public const int HighestLevel = LevelDataBinding.LastLevel + 1;

    public static string? LevelProblem(int level) =>
        level is >= 1 and <= HighestLevel ? null : "--level must be between 1 and " + HighestLevel + " (got " + level + ").";

    public static string? FramesProblem(int frames) =>
        frames >= 1 ? null : "--frames must be 1 or more (got " + frames + ").";

    public static string? ScreenshotProblem(string? screenshotPath, bool headless) =>
        screenshotPath is not null && headless ? "--screenshot needs the window and cannot be used with --headless." : null;

    /// <summary>The first problem of the options, or null when they can be run.</summary>
    public static string? Check(LaunchOptions options) =>
        (options.Level is int level ? LevelProblem(level) : null)
        ?? (options.Frames is int frames ? FramesProblem(frames) : null)
        ?? ScreenshotProblem(options.ScreenshotPath, options.Headless);
}

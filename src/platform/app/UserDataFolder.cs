using System.Runtime.InteropServices;

namespace Nimbrel.Platform.App;

/// <summary>
/// Where each system keeps an application's per-user data: the XDG data home on Linux, the local application data
/// folder on Windows, Application Support on macOS. The rules are written out rather than left to the runtime,
/// whose answer for macOS has changed between versions.
/// </summary>
public static class UserDataFolder
{
    public const string FolderName = "NimbrelRaid";

    /// <summary>The folder for this process's system, user and environment.</summary>
    public static string Current() => For(CurrentSystem(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string For(OperatingSystemKind system, Func<string, string?> environment, string home) => system switch
    {
        OperatingSystemKind.Windows => Path.Combine(
            NonEmpty(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"), FolderName),
        OperatingSystemKind.MacOS => Path.Combine(home, "Library", "Application Support", FolderName),

        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        _ => Path.Combine(Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), FolderName),
    };

    private static string? NonEmpty(string? path) => string.IsNullOrWhiteSpace(path) ? null : path;

    private static string? Absolute(string? path) => NonEmpty(path) is { } given && Path.IsPathRooted(given) ? given : null;

    private static OperatingSystemKind CurrentSystem() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OperatingSystemKind.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OperatingSystemKind.MacOS
        : OperatingSystemKind.Linux;
}

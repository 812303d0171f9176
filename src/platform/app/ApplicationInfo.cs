namespace Nimbrel.Platform.App;

/// <summary>
/// Facts about the running application and the few switches a game sets on it. Made once by the host.
/// </summary>
public sealed class ApplicationInfo
{
    public const string DataDirVariable = "NIMBREL_DATA_DIR";

    private readonly IUrlOpener _urlOpener;

    public ApplicationInfo(string dataPath, string platform, bool isDebugBuild, IUrlOpener urlOpener)
    {
        DataPath = dataPath;
        Platform = platform;
        IsDebugBuild = isDebugBuild;
        _urlOpener = urlOpener;
        Directory.CreateDirectory(dataPath);
    }

    /// <summary>The per-user data folder: save, storage file, logs and caches.</summary>
    public string DataPath { get; }

    /// <summary>Platform identity, for example "LinuxPlayer".</summary>
    public string Platform { get; }

    public bool IsDebugBuild { get; }

    /// <summary>Frames per second the host aims at; -1 for no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the screen is kept from sleeping while the game runs.</summary>
    public bool KeepAwake { get; set; }

    public string Version { get; init; } = "1.0";

    public string Identifier { get; init; } = "com.nimbrel.raid";

    /// <summary>Whether the address was handed to the system (a page may still fail to load there).</summary>
    public bool OpenUrl(string url) => _urlOpener.Open(url);

    /// <summary>Set by <see cref="Quit"/>: the host closes the game at the end of the frame, as closing the window does.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The data folder the environment asks for, else the platform's per-user folder.</summary>
    public static string ResolveDataPath() => ResolveDataPath(Environment.GetEnvironmentVariable(DataDirVariable));

    /// <summary>
    /// A relative folder is made absolute once, here: the working folder does not stay the same for the whole
    /// run (the desktop window opens inside a folder of its own).
    /// </summary>
    public static string ResolveDataPath(string? overridden)
    {
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        return UserDataFolder.Current();
    }
}

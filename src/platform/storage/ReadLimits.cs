using System.Globalization;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// The most bytes read from each kind of outside file or answer. A file or answer past its bound is refused
/// whole, so a hostile or broken source costs at most its bound in memory.
/// </summary>
public sealed record ReadLimits
{
    public const long KiB = 1024;
    public const long MiB = 1024 * KiB;

    public static readonly ReadLimits Default = new();

    /// <summary>A level file (the busiest shipped one is about 20 KB; the level-load bench's 10,000 records about 2 MB).</summary>
    public long LevelFileBytes { get; init; } = 16 * MiB;

    /// <summary>A room-grid description of a level.</summary>
    public long LevelSourceBytes { get; init; } = 1 * MiB;

    /// <summary>A recorded run (an hour of play is about 15 MB).</summary>
    public long ReplayFileBytes { get; init; } = 64 * MiB;

    /// <summary>
    /// A settings file of the data folder or next to the executable (services.json, Window.json). Not a setting
    /// itself: the settings are read within it.
    /// </summary>
    public const long SettingsFileBytes = 1 * MiB;

    /// <summary>The remote-configuration document, from the back-end or a file.</summary>
    public long RemoteConfigBytes { get; init; } = 1 * MiB;

    /// <summary>One answer of the push poll.</summary>
    public long PushBytes { get; init; } = 1 * MiB;

    /// <summary>The cross-promotion text.</summary>
    public long PromoTextBytes { get; init; } = 1 * MiB;

    /// <summary>One cross-promotion video.</summary>
    public long PromoVideoBytes { get; init; } = 64 * MiB;

    public static string Describe(long bytes) => bytes switch
    {
        >= MiB when bytes % MiB == 0 => (bytes / MiB).ToString(CultureInfo.InvariantCulture) + " MiB",
        >= KiB when bytes % KiB == 0 => (bytes / KiB).ToString(CultureInfo.InvariantCulture) + " KiB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };
}

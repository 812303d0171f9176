namespace Nimbrel.Platform.Time;

/// <summary>
/// The calendar clock: UTC and local now and the local time-zone identifier, as the platform gives them. The only
/// way the game reads the date; tests hand in a clock they move themselves.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Now in the local time zone.</summary>
    DateTime LocalNow { get; }

    /// <summary>The local zone's identifier as the system names it (IANA on Linux and macOS, Windows names on Windows).</summary>
    string LocalTimeZoneId { get; }
}

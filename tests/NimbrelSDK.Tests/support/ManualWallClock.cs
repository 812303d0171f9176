using Nimbrel.Platform.Time;

namespace NimbrelSDK.Tests.Support;

/// <summary>A calendar clock the test moves, in a zone it picks.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow, string zoneId = "Etc/UTC")
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalTimeZoneId = zoneId;
    }

    public DateTime UtcNow { get; set; }

    public DateTime LocalNow => TimeZones.ToZoneTime(UtcNow, LocalTimeZoneId);

    public string LocalTimeZoneId { get; set; }

    public void Advance(TimeSpan span) => UtcNow += span;
}

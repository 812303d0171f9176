namespace Nimbrel.Platform.Time;

/// <summary>The machine's own calendar clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the engine's own clock is where the wall clock is read
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030

    public string LocalTimeZoneId => TimeZoneInfo.Local.Id;
}

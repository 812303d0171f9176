using TimeZoneConverter;

namespace Nimbrel.Platform.Time;

/// <summary>
/// Finds a time zone by identifier in either scheme (IANA or Windows), so a value written on one system converts
/// on another.
/// </summary>
public static class TimeZones
{
    /// <summary>The zone named by <paramref name="id"/>; throws <see cref="TimeZoneNotFoundException"/> naming it when unknown.</summary>
    public static TimeZoneInfo Find(string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            throw new TimeZoneNotFoundException("The time-zone identifier is empty.");
        }

        if (TZConvert.TryGetTimeZoneInfo(id, out var zone))
        {
            return zone;
        }

        throw new TimeZoneNotFoundException("The time-zone identifier '" + id + "' is not known on this system.");
    }

    /// <summary>A UTC time as the local time of the zone named by <paramref name="zoneId"/>.</summary>
    public static DateTime ToZoneTime(DateTime utc, string? zoneId) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Find(zoneId));
}

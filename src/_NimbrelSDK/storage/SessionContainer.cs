using System.Text.Json.Serialization;

namespace NimbrelSDK;

/// <summary>One play session: its start, the last moment the application was seen active (both UTC) and the zone it was in.</summary>
public sealed class SessionContainer
{
    /// <summary>A session started at <paramref name="startTimeUtc"/> in the zone named <paramref name="timeZoneId"/>.</summary>
    public SessionContainer(DateTime startTimeUtc, string timeZoneId)
    {
        StartTimeUTC = startTimeUtc;
        LastActivityTimeUTC = startTimeUtc;
        TimeZoneID = timeZoneId;
    }

    [JsonConstructor]
    public SessionContainer(DateTime startTimeUTC, DateTime lastActivityTimeUTC, string timeZoneID)
    {
        StartTimeUTC = startTimeUTC;
        LastActivityTimeUTC = lastActivityTimeUTC;
        TimeZoneID = timeZoneID;
    }

    public DateTime StartTimeUTC { get; set; }

    public DateTime LastActivityTimeUTC { get; set; }

    public string TimeZoneID { get; set; }
}

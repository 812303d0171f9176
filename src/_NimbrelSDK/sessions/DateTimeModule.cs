/*
 * Tracks a play session through the application's pause, resume and quit events. Pausing or
 * quitting stamps the current session with the time and zone and stores it; resuming measures the
 * time away from that stamp and either continues the session or reports it, updates the day streak
 * and starts a new one. Construct, when used, has to come before Init, because Init reads the
 * clock and subscribes to the events object held at that moment.
 */
using System.Globalization;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// Play sessions and days of play in a row. A session ends after more than 30 minutes away; it is reported on the
/// next resume, which also counts a new consecutive day. State lives in the storage module; the module holds no
/// timers and acts only on pause, resume and quit.
/// </summary>
public sealed class DateTimeModule : Component
{
    public const string LAST_SESSION = "LastSession";
    public const string SESSION_FINISHED_EVENT = "session_finished";
    public const double SESSION_TIMEOUT_MINUTES = 30.0;
    public const string LAST_CONSECUTIVE_DAY = "LastConsecutiveDay";
    /// <summary>
    /// Storage key of the streak; with a different text the saved count would no longer be found
    /// and would read as 0.
    /// </summary>
    public const string CONSECUTIVE_DAYS = "ConscutiveDays";
    public const string CONSECUTIVE_DAYS_EVENT = "consecutive_days";

    private IWallClock _clock = SdkRuntime.WallClock;
    private ApplicationEvents _events = SdkRuntime.Events;
    private SessionContainer? _currentSession;
    /// <summary>
    /// Keeps a repeated Init from subscribing twice, which would handle each pause and resume two
    /// times.
    /// </summary>
    private bool _subscribed;

    public event Action<int>? ConsecutiveDayStarted;

    public int ConsecutiveDays => StorageModule.GetValue(CONSECUTIVE_DAYS, 0);

    public SessionContainer? CurrentSession => _currentSession;

    public void Construct(IWallClock clock, ApplicationEvents events)
    {
        _clock = clock;
        _events = events;
    }

    public void Init()
    {
        var now = _clock.UtcNow;
        // A stored session is taken up again without checking its age; the timeout is tested only
        // on resume. A new session stays in memory until the next pause, quit or resume saves it.
        _currentSession = StorageModule.HasKey(LAST_SESSION)
            ? StorageModule.GetValue<SessionContainer?>(LAST_SESSION, null) ?? NewSession(now)
            : NewSession(now);
        if (!StorageModule.HasKey(LAST_CONSECUTIVE_DAY))
        {
            // The first day is only the baseline: the streak stays at 0 until play is counted on
            // the following day.
            StorageModule.SetValue(LAST_CONSECUTIVE_DAY, _clock.LocalNow.Date);
        }

        if (!_subscribed)
        {
            _events.Paused += OnApplicationPause;
            _events.Quitting += SaveLastInteraction;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _events.Paused -= OnApplicationPause;
            _events.Quitting -= SaveLastInteraction;
            _subscribed = false;
        }
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveLastInteraction();
        }
        else
        {
            HandlePreviousSession();
        }
    }

    private void SaveLastInteraction()
    {
        _currentSession ??= NewSession(_clock.UtcNow);
        // This stamp is both the end of the session, should it turn out finished, and the start of
        // the time away.
        _currentSession.LastActivityTimeUTC = _clock.UtcNow;
        _currentSession.TimeZoneID = _clock.LocalTimeZoneId;
        StorageModule.SetValue(LAST_SESSION, _currentSession);
    }

    private void HandlePreviousSession()
    {
        if (!StorageModule.HasKey(LAST_SESSION))
        {
            return;
        }

        var now = _clock.UtcNow;
        var session = StorageModule.GetValue<SessionContainer?>(LAST_SESSION, null) ?? NewSession(now);
        double minutesAway = (now - session.LastActivityTimeUTC).TotalMinutes;
        if (minutesAway < 0)
        {
            SdkRuntime.Log.Warning("DateTimeModule: the clock went back from " + Text(session.LastActivityTimeUTC) + " to " + Text(now) + " UTC; the session goes on.");
        }

        // Exactly 30 minutes away still continues the session, and so does a negative value from a
        // clock set back; saving then replaces the stamp with the present time.
        if (minutesAway <= SESSION_TIMEOUT_MINUTES)
        {
            SaveLastInteraction();
            return;
        }

        // The old session is reported before the new one overwrites it in storage. If reporting
        // fails on its time zone, the day count and the new session still follow.
        ReportFinishedSession(session);
        CountConsecutiveDays();
        _currentSession = NewSession(now);
        StorageModule.SetValue(LAST_SESSION, _currentSession);
    }

    private void ReportFinishedSession(SessionContainer session)
    {
        Dictionary<string, object> payload;
        try
        {
            payload = new Dictionary<string, object>
            {
                ["session_start_local_time"] = TimeZones.ToZoneTime(session.StartTimeUTC, session.TimeZoneID).Hour,
                ["session_duration_minutes"] = (int)(session.LastActivityTimeUTC - session.StartTimeUTC).TotalMinutes,
                ["start_time_utc"] = Text(session.StartTimeUTC),
                ["last_activity_time_utc"] = Text(session.LastActivityTimeUTC),
            };
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            SdkRuntime.Log.Error("DateTimeModule.HandlePreviousSession: " + e.Message);
            return;
        }

        ServiceProvider.Analytics?.SendEvent(SESSION_FINISHED_EVENT, payload, false);
    }

    private void CountConsecutiveDays()
    {
        var today = _clock.LocalNow.Date;
        var lastDay = StorageModule.GetValue(LAST_CONSECUTIVE_DAY, DateTime.MinValue);
        // Both sides are local calendar dates, so 23:50 to 00:30 the next day counts as 1 although
        // only 40 minutes passed.
        int days = (int)(today - lastDay.Date).TotalDays;
        // The same day, or an earlier date after the clock went back, leaves the streak and the
        // stored day untouched.
        if (days < 1)
        {
            return;
        }

        if (days == 1)
        {
            int count = StorageModule.GetValue(CONSECUTIVE_DAYS, 0) + 1;
            // Stored before the event is raised, so handlers reading ConsecutiveDays get the new
            // count.
            StorageModule.SetValue(CONSECUTIVE_DAYS, count);
            ServiceProvider.Analytics?.SendEvent(CONSECUTIVE_DAYS_EVENT, "days", count, false);
            ConsecutiveDayStarted?.Invoke(count);
        }
        else
        {
            // A gap of two or more days breaks the streak: a count of 4 last raised on Monday
            // becomes 0 on Wednesday, and play on Thursday makes it 1.
            StorageModule.SetValue(CONSECUTIVE_DAYS, 0);
        }

        StorageModule.SetValue(LAST_CONSECUTIVE_DAY, today);
    }

    private SessionContainer NewSession(DateTime utcNow) => new(utcNow, _clock.LocalTimeZoneId);

    private static string Text(DateTime time) => time.ToString("s", CultureInfo.InvariantCulture);
}

/*
 * Drives the date and session module through pauses, resumes and restarts on a clock that the
 * tests move by hand. Each test calls Start, which builds the host and boots the services, then
 * advances the clock and raises pause events. Results are read from three places: the analytics
 * events recorded, the values in StorageModule and the host's log. The main theory runs one script
 * over a table of cases; the facts cover an unknown time zone, a first run and a session that
 * spans two runs.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests;

public sealed class DateTimeModuleTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 3, 14, 9, 50, 0, DateTimeKind.Utc);
    private static readonly DateTime LateEvening = new(2026, 3, 14, 23, 0, 0, DateTimeKind.Utc);

    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Set by Start and disposed after the test, so a test that does not call Start first would
    /// fail in Dispose.
    /// </summary>
    private SdkTestHost _host = null!;

    public void Dispose() => _host.Dispose();

    /// <param name="LastDayBefore">Days before the first day that "LastConsecutiveDay" names before the run.</param>
    /// <param name="LastDayAfter">Days after the first day that it names after the resume.</param>
    public sealed record SessionCase(
        string Name, DateTime Start, string Zone, double PlayMinutes, double AwayMinutes, int StoredDays, int LastDayBefore,
        string[] Events, int DaysAfter, int LastDayAfter, int? StartHour = null, int? Duration = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// StoredDays and DaysAfter are the day count before and after the resume. In the third case
    /// 23:00 + 30 + 31 minutes is 00:01 the next day, so the count goes from 2 to 3 and the last
    /// counted day moves by 1. At UTC+2, 09:50 UTC is 11:50 local, hence the start hour 11.
    /// </summary>
    public static TheoryData<SessionCase> Cases => new()
    {
        new("back after exactly 30 minutes: the same session", Morning, "Etc/UTC", 10, 30, 2, 0, [], 2, 0),
        new("back after 31 minutes the same day: session reported, no new day", Morning, "Etc/UTC", 10, 31, 2, 0, ["session_finished"], 2, 0, 9, 10),
        new("back after 31 minutes the next day: session and a consecutive day", LateEvening, "Etc/UTC", 30, 31, 2, 0, ["session_finished", "consecutive_days"], 3, 1, 23, 30),
        new("back three days after the last counted day: the count resets without an event", Morning, "Etc/UTC", 10, 31, 5, 3, ["session_finished"], 0, 0),
        new("09:50 to 10:20 UTC at UTC+2 (IANA name)", Morning, "Africa/Johannesburg", 30, 45, 0, 0, ["session_finished"], 0, 0, 11, 30),
        new("09:50 to 10:20 UTC at UTC+2 (Windows name)", Morning, "South Africa Standard Time", 30, 45, 0, 0, ["session_finished"], 0, 0, 11, 30),
        new("a clock that jumps back two hours: the same session", Morning, "Etc/UTC", 10, -120, 1, 0, [], 1, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resuming_reports_finished_sessions_and_counts_days_in_a_row(SessionCase c)
    {
        Start(c.Start, c.Zone);
        var module = ServiceProvider.DateTimeModule!;
        var firstDay = _host.Clock.LocalNow.Date;
        // Written after the boot, so these two values replace what the boot stored under the same
        // keys and the coming resume counts from them.
        StorageModule.SetValue("ConscutiveDays", c.StoredDays);
        StorageModule.SetValue("LastConsecutiveDay", firstDay.AddDays(-c.LastDayBefore));
        var raised = new List<(int Days, int EventsSoFar)>();
        // Notes how many analytics events existed when the day event was raised, which later
        // proves the order of the two.
        module.ConsecutiveDayStarted += d => raised.Add((d, _analytics.Events.Count));
        var sessionStart = module.CurrentSession!.StartTimeUTC;

        _host.Clock.Advance(TimeSpan.FromMinutes(c.PlayMinutes));
        _host.Engine.Events.RaisePause(true);
        _host.Clock.Advance(TimeSpan.FromMinutes(c.AwayMinutes));
        _host.Engine.Events.RaisePause(false);

        // The boot itself sends loading_started, so the first name is skipped.
        Assert.Equal(c.Events, _analytics.Names.Skip(1));
        Assert.All(_analytics.Events, e => Assert.False(e.UseInsights));
        Assert.Equal(c.DaysAfter, module.ConsecutiveDays);
        Assert.Equal(firstDay.AddDays(c.LastDayAfter), StorageModule.GetValue<DateTime>("LastConsecutiveDay"));
        bool finished = c.Events.Contains("session_finished");
        var stored = StorageModule.GetValue<SessionContainer>("LastSession");
        // A finished session is replaced by one that starts at the resume; otherwise the old start
        // time stays. The last activity becomes the resume time in both cases, even when the clock
        // went back.
        Assert.Equal(finished ? _host.Clock.UtcNow : sessionStart, stored.StartTimeUTC);
        Assert.Equal(_host.Clock.UtcNow, stored.LastActivityTimeUTC);

        if (c.Events.Contains("consecutive_days"))
        {
            var days = _analytics.Events.Single(e => e.Name == "consecutive_days").Payload!;
            Assert.Equal(c.DaysAfter, days["days"]);
            // The count noted in the handler equals the final count, so ConsecutiveDayStarted is
            // raised after consecutive_days has been sent, and just once.
            Assert.Equal(new[] { (c.DaysAfter, _analytics.Events.Count) }, raised);
        }
        else
        {
            Assert.Empty(raised);
        }

        // Cases without a StartHour skip the payload check, also the three-day gap, which does
        // report a finished session.
        if (c.StartHour is int hour)
        {
            var payload = _analytics.Events.Single(e => e.Name == "session_finished").Payload!;
            Assert.Equal(hour, payload["session_start_local_time"]);
            Assert.Equal(c.Duration, payload["session_duration_minutes"]);
            Assert.Equal(sessionStart.ToString("s", System.Globalization.CultureInfo.InvariantCulture), payload["start_time_utc"]);
            // The session ends at the pause, so the time away is not part of its duration.
            Assert.Equal(sessionStart.AddMinutes(c.PlayMinutes).ToString("s", System.Globalization.CultureInfo.InvariantCulture), payload["last_activity_time_utc"]);
        }

        Assert.Equal(c.AwayMinutes < 0, _host.Logged("DateTimeModule: the clock went back"));
    }

    [Fact]
    public void A_stored_zone_this_system_does_not_know_skips_the_session_event_but_not_the_day_count()
    {
        Start(LateEvening, "Etc/UTC");
        _host.Clock.Advance(TimeSpan.FromMinutes(10));
        _host.Engine.Events.RaisePause(true);
        // The pause has stored the session, so its zone can be swapped here before the resume
        // reads it back. At 23:00 + 10 minutes + 2 hours the local day has changed, which is why a
        // consecutive day is still due.
        var stored = StorageModule.GetValue<SessionContainer>("LastSession");
        stored.TimeZoneID = "Mars/Olympus_Mons";
        StorageModule.SetValue("LastSession", stored);
        _host.Clock.Advance(TimeSpan.FromHours(2));
        _host.Engine.Events.RaisePause(false);

        Assert.True(_host.Logged("DateTimeModule.HandlePreviousSession: The time-zone identifier 'Mars/Olympus_Mons' is not known on this system."));
        Assert.Equal(new[] { "loading_started", "consecutive_days" }, _analytics.Names);
        // A new session starts although the old one could not be reported.
        Assert.Equal(_host.Clock.UtcNow, StorageModule.GetValue<SessionContainer>("LastSession").StartTimeUTC);
    }

    [Fact]
    public void A_first_run_reports_nothing_until_a_pause_and_a_later_resume()
    {
        Start(Morning, "Etc/UTC");
        Assert.False(StorageModule.HasKey("LastSession"));
        // Two days pass, but a resume with no pause before it neither reports a session nor moves
        // the last counted day.
        _host.Clock.Advance(TimeSpan.FromDays(2));
        _host.Engine.Events.RaisePause(false);
        Assert.Equal(new[] { "loading_started" }, _analytics.Names);
        Assert.Equal(Morning.Date, StorageModule.GetValue<DateTime>("LastConsecutiveDay"));
    }

    [Fact]
    public void The_session_saved_on_quit_is_reported_on_the_first_resume_of_the_next_run()
    {
        Start(Morning, "Europe/Berlin");
        _host.Clock.Advance(TimeSpan.FromMinutes(20));
        _host.QuitAndRestart();
        _host.Clock.Advance(TimeSpan.FromHours(3));
        var analytics = new RecordingAnalytics();
        _host.InstallServices(analytics, utilizePreloaderScene: false);
        // The new run carries on with the stored session instead of opening its own, so the first
        // resume can still report it.
        Assert.Equal(Morning, ServiceProvider.DateTimeModule!.CurrentSession!.StartTimeUTC);

        _host.Engine.Events.RaisePause(false);
        var payload = analytics.Events.Single(e => e.Name == "session_finished").Payload!;
        // The 3 hours between the runs are left out. Berlin is at UTC+1 on this day, so 09:50 UTC
        // gives the local hour 10.
        Assert.Equal(20, payload["session_duration_minutes"]);
        Assert.Equal(10, payload["session_start_local_time"]);
    }

    /// <summary>
    /// The zone goes in with the clock, before the services boot. Storage must be up when this
    /// returns, because the tests use StorageModule directly.
    /// </summary>
    private void Start(DateTime utc, string zone)
    {
        _host = new SdkTestHost(new ManualWallClock(utc, zone));
        _host.InstallServices(_analytics, utilizePreloaderScene: false);
        Assert.True(StorageModule.IsInitialized);
    }
}

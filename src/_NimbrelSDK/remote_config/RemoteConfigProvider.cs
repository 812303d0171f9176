/*
 * Starts a back-end fetch in Init and handles its end in OnFetchCompleted, which activates the
 * values on success, reports status and timing to analytics, then raises FetchComplete.
 * GetParameter asks the back-end first and then the settings' map of defaults, which the two Add
 * methods extend. The event is not replayed, so a subscriber that may come late has to check
 * FetchCompleted as well.
 */
using System.Globalization;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace NimbrelSDK;

/// <summary>
/// Fetches the back-end's remote configuration once per start, reports how it went, and answers lookups by key,
/// falling back to the authored defaults for keys the back-end does not hold.
/// </summary>
public sealed class RemoteConfigProvider : IRemoteParameters
{
    private readonly RemoteConfigSettings _settings;
    private readonly IBackendRemoteConfig _backend;
    private readonly AnalyticsProvider _analytics;
    private readonly GameClock _clock;
    private readonly GameLog _log;
    private bool _fetchCompleted;
    private float _fetchRequestedTime;

    public RemoteConfigProvider(RemoteConfigSettings settings, IBackendRemoteConfig backend, AnalyticsProvider analytics, GameClock clock, GameLog log)
    {
        _settings = settings;
        _backend = backend;
        _analytics = analytics;
        _clock = clock;
        _log = log;
    }

    /// <summary>Raised once, when the fetch has completed, whatever its outcome.</summary>
    public event Action? FetchComplete;

    public bool FetchCompleted => _fetchCompleted;

    public void Init()
    {
        // Taken before the fetch is requested so that "seconds" covers the whole wait; unscaled
        // time keeps a changed game speed out of the figure.
        _fetchRequestedTime = (float)_clock.UnscaledTime;
        _backend.Fetch(TimeSpan.Zero, OnFetchCompleted);
    }

    public string? GetParameter(string key)
    {
        try
        {
            var value = _backend.GetValue(key);
            // The back-end answers an unknown key with empty text, so a value set to empty there
            // also gives way to the default.
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }

            if (_settings.Parameters.TryGetValue(key, out var fallback))
            {
                return Convert.ToString(fallback, CultureInfo.CurrentCulture);
            }

            _log.Error("RemoteConfigProvider: You are trying to get not assigned parameter. Key = " + key);
            return null;
        }
        catch (Exception e)
        {
            _log.Exception(e, this);
            return null;
        }
    }

    /// <summary>
    /// A key that is already in the map keeps its first value; the settings log the duplicate as an
    /// error.
    /// </summary>
    public void AddDefaultParameter(string key, object value) => _settings.AddParameter(key, value);

    public void AddDefaultParameters(IReadOnlyDictionary<string, object> parameters) => _settings.AddParameters(parameters);

    private void OnFetchCompleted()
    {
        var status = _backend.LastFetchStatus;
        var payload = new Dictionary<string, object> { ["fetch_status"] = status.ToString() };
        switch (status)
        {
            case LastFetchStatus.Pending:
                _log.Info("RemoteConfigProvider: BackEndRemoteConfig: <color=red>LastFetchStatus.Pending</color>");
                break;
            case LastFetchStatus.Failure:
                var reason = _backend.LastFetchFailureReason;
                payload["failure_reason"] = reason.ToString();
                // The Invalid reason still travels in the payload; only the log line is skipped.
                if (reason != FetchFailureReason.Invalid)
                {
                    _log.Info("RemoteConfigProvider: BackEndRemoteConfig: Fetch failed <color=red>FetchFailureReason." + reason + "</color>");
                }

                break;
            case LastFetchStatus.Success:
                // Must come before FetchComplete is raised, or handlers calling GetParameter would
                // not yet get the fetched values.
                _backend.Activate();
                break;
        }

        payload["seconds"] = (float)_clock.UnscaledTime - _fetchRequestedTime;
        _analytics.SendEvent(GlobalConstants.RemoteConfigFetchComplete, payload, false);
        // Set before the event so that a handler reading FetchCompleted already sees true.
        _fetchCompleted = true;
        FetchComplete?.Invoke();
        if (status == LastFetchStatus.Success)
        {
            _analytics.SendEvent(GlobalConstants.RemoteConfigSuccessfulFetch, null, false);
        }

        // The key is stored after the first completion whatever its status, so a first fetch that
        // fails and a second that succeeds send no first-open event.
        if (!StorageModule.HasKey(GlobalConstants.FirstOpenForAB))
        {
            if (status == LastFetchStatus.Success)
            {
                _analytics.SendEvent(GlobalConstants.FirstOpenForAB, null, false);
            }

            StorageModule.SetValue(GlobalConstants.FirstOpenForAB, true);
        }
    }
}

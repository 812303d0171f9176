/*
 * Turns the back-end's dependency check into a ready flag and a single notification. Init starts
 * the check, and its callback creates the default instance or logs the failure, sets the status
 * and then raises the finished event. AnalyticsProvider relies on both: it reads BackendIsReady
 * for each event and sends its held-back events when the finished event reports success.
 */
using Nimbrel.Platform.Log;
using NimbrelSDK;

namespace DefaultNamespace;

/// <summary>
/// Starts the back-end SDK once: checks its dependencies, records the outcome, tells subscribers once, and on
/// success registers for push messages, which it only logs.
/// </summary>
public sealed class BackendInitializer : IBackendInitializer
{
    private readonly IBackendApp _backend;
    private readonly IBackendAnalytics _analytics;
    private readonly GameLog _log;
    private BackendInitializationStatus _backendStatus = BackendInitializationStatus.NotInitialized;

    public BackendInitializer(IBackendApp backend, IBackendAnalytics analytics, GameLog log)
    {
        _backend = backend;
        _analytics = analytics;
        _log = log;
    }

    public event Action<bool>? BackendInitializationFinished;

    /// <summary>
    /// NotInitialized and Error both count as not ready; only the finished event, raised with
    /// false, tells listeners that the start has failed.
    /// </summary>
    public enum BackendInitializationStatus
    {
        NotInitialized = 0,
        Initialized = 1,
        Error = 2,
    }

    public bool BackendIsReady => _backendStatus == BackendInitializationStatus.Initialized;

    /// <summary>
    /// The outcome arrives through the callback, so subscribe to the finished event before calling
    /// this. Call it once, since another successful check would attach the push handlers again.
    /// </summary>
    public void Init() => _backend.CheckAndFixDependencies(OnDependenciesChecked);

    /// <summary>Marks the back-end ready without starting it and without raising the event.</summary>
    public void ForceSetInitialized() => _backendStatus = BackendInitializationStatus.Initialized;

    public void SetUserProperty(string name, string value) => _analytics.SetUserProperty(name, value);

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (status == DependencyStatus.Available)
        {
            _backend.CreateDefaultInstance();
            // Set before the event is raised, so that subscribers who read BackendIsReady in their
            // handler already see the new state.
            _backendStatus = BackendInitializationStatus.Initialized;
            RegisterForPush();
        }
        else
        {
            _backendStatus = BackendInitializationStatus.Error;
            try
            {
                // Thrown and caught at once because a .NET exception gets its stack trace only
                // when thrown; the failure goes no further than the log.
                throw new BackendInitializationException(string.Format(null, "Could not resolve all Backend dependencies: {0}", status));
            }
            catch (BackendInitializationException e)
            {
                _log.Exception(e);
            }
        }

        BackendInitializationFinished?.Invoke(_backendStatus == BackendInitializationStatus.Initialized);
    }

    /// <summary>
    /// Reached only after a successful check; ForceSetInitialized doesn't come through here, so it
    /// attaches no push handlers.
    /// </summary>
    private void RegisterForPush()
    {
        _backend.TokenReceived += OnTokenReceived;
        _backend.MessageReceived += OnMessageReceived;
    }

    // The token is a credential of this device: its arrival is noted, never its text.
    private void OnTokenReceived(string token) => _log.Info("Received Registration Token");

    private void OnMessageReceived(PushMessage message)
    {
        _log.Info("Received a new message");
        // A message may carry data without a notification, so each part is logged only when
        // present.
        if (message.Notification is { } notification)
        {
            _log.Info("title: " + notification.Title);
            _log.Info("body: " + notification.Body);
            if (notification.AndroidChannelId is not null)
            {
                _log.Info("android channel_id: " + notification.AndroidChannelId);
            }
        }

        if (!string.IsNullOrEmpty(message.From))
        {
            _log.Info("from: " + message.From);
        }

        if (message.Link is not null)
        {
            _log.Info("link: " + message.Link);
        }

        if (message.Data.Count > 0)
        {
            _log.Info("data:");
            foreach (var pair in message.Data)
            {
                _log.Info("  " + pair.Key + ": " + pair.Value);
            }
        }
    }
}

using Nimbrel.Platform.Log;

namespace NimbrelSDK;

/// <summary>
/// The slot for the platform's game services (sign-in, leaderboards). This system signs nobody in and reports no
/// scores: <see cref="Authenticate"/>, <see cref="PoliteAuthenticate"/> and <see cref="ReportScore"/> are where a
/// platform's services attach. A polite sign-in is attempted at most once, and only while online.
/// </summary>
public sealed class GameServicesProvider : IGameServicesProvider
{
    private readonly GameServicesSettings _settings;
    private readonly GameLog _log;
    private int _authenticateAttempts;
    private Action<bool>? _pendingAuthentication;

    public GameServicesProvider(GameServicesSettings settings, GameLog log)
    {
        _settings = settings;
        _log = log;
    }

    public int AuthenticateAttempts => _authenticateAttempts;

    /// <summary>The completion of the sign-in prepared at start, or null when none was prepared.</summary>
    public Action<bool>? PendingAuthentication => _pendingAuthentication;

    public void Init()
    {
        if (_settings.AuthenticateOnStart)
        {
            _pendingAuthentication = OnAuthenticateFinished;
        }
    }

    public void ReportScore(long score, string leaderboardID)
    {
    }

    /// <summary>Counts one sign-in attempt when online and none has been counted yet.</summary>
    public void PoliteAuthenticate(Action<bool> callback)
    {
        if (InternetChecker.InternetAvailable && _authenticateAttempts == 0)
        {
            _authenticateAttempts = 1;
        }
    }

    public void Authenticate(Action<bool> callback)
    {
    }

    public void OnAuthenticateFinished(bool success) =>
        _log.Error(success ? "Authentication completed" : "Authentication fail");
}

using System.Collections;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace NimbrelSDK;

/// <summary>Keeps one interstitial loaded: asks while online and, after a failure, asks again after a growing delay.</summary>
internal sealed class InterstitialLoader
{
    private readonly IAdMediationSdk _sdk;
    private readonly AdsSettings _settings;
    private readonly IInternetStatus _internet;
    private readonly GameLog _log;
    private readonly Func<IEnumerator, RoutineHandle> _startRoutine;
    private readonly BackoffTimer _interBackoffTimer = new(2f, 2f, 60f);

    /// <param name="startRoutine">Runs the retry waits on the ads' own object, so they end with it.</param>
    public InterstitialLoader(IAdMediationSdk sdk, AdsSettings settings, IInternetStatus internet, GameLog log, Func<IEnumerator, RoutineHandle> startRoutine)
    {
        _sdk = sdk;
        _settings = settings;
        _internet = internet;
        _log = log;
        _startRoutine = startRoutine;
    }

    public bool IsReady => _sdk.IsInterstitialReady(_settings.InterAdUnitID);

    public void Request()
    {
        if (_internet.InternetAvailable)
        {
            _sdk.LoadInterstitial(_settings.InterAdUnitID);
        }
    }

    public void Loaded() => _interBackoffTimer.Reset();

    public void Failed(int errorCode) => _startRoutine(RetryAfterFailure(errorCode));

    private IEnumerator RetryAfterFailure(int errorCode)
    {
        _log.Error("Interstitial Failed To Load, error code: " + errorCode);
        yield return new WaitForSeconds(_interBackoffTimer.GetSecondsAndIncrease());
        if (!IsReady)
        {
            Request();
        }
    }
}

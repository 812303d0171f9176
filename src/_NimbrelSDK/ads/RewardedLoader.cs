using System.Collections;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace NimbrelSDK;

/// <summary>
/// Keeps one rewarded video loaded: asks while online and none is ready, and after a failed load asks again after
/// a growing delay, one retry at a time. Remembers when it last asked, in real seconds.
/// </summary>
internal sealed class RewardedLoader
{
    private readonly IAdMediationSdk _sdk;
    private readonly AdsSettings _settings;
    private readonly IInternetStatus _internet;
    private readonly GameClock _clock;
    private readonly GameLog _log;
    private readonly Func<IEnumerator, RoutineHandle> _startRoutine;
    private readonly BackoffTimer _rvBackoffTimer = new(2f, 2f, 60f);
    private bool _rvRetryIsRunning;

    /// <param name="startRoutine">Runs the retry waits on the ads' own object, so they end with it.</param>
    public RewardedLoader(IAdMediationSdk sdk, AdsSettings settings, IInternetStatus internet, GameClock clock, GameLog log, Func<IEnumerator, RoutineHandle> startRoutine)
    {
        _sdk = sdk;
        _settings = settings;
        _internet = internet;
        _clock = clock;
        _log = log;
        _startRoutine = startRoutine;
    }

    /// <summary>A video has loaded and not been used since.</summary>
    public bool IsReady { get; private set; }

    public float LastRequestTime { get; private set; }

    public bool SdkHasOne => _sdk.IsRewardedReady(_settings.RVAdUnitID);

    public void Request()
    {
        if (_internet.InternetAvailable && !SdkHasOne)
        {
            LastRequestTime = (float)_clock.UnscaledTime;
            _sdk.LoadRewarded(_settings.RVAdUnitID);
        }
    }

    public void Loaded()
    {
        IsReady = true;
        _rvBackoffTimer.Reset();
    }

    /// <summary>The video was shown, or could not be.</summary>
    public void Used() => IsReady = false;

    public void Failed(int errorCode) => _startRoutine(RetryAfterFailure(errorCode));

    private IEnumerator RetryAfterFailure(int errorCode)
    {
        _log.Error("RV Failed To Load, error code: " + errorCode);
        IsReady = false;
        if (_rvRetryIsRunning)
        {
            yield break;
        }

        _rvRetryIsRunning = true;
        yield return new WaitForSeconds(_rvBackoffTimer.GetSecondsAndIncrease());
        _rvRetryIsRunning = false;
        if (!SdkHasOne)
        {
            Request();
        }
    }
}

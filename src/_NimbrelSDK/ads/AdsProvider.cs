/*
 * Runs the ad flow around one mediation SDK. Construct must hand over the collaborators before
 * Init, which starts the SDK and reads the pacing values; the SDK's started callback then hooks
 * the ad events and requests the first ads. When an ad is ready, ShowInter and ShowRV only ask for
 * it, and the outcome comes back through the displayed, hidden and failed events, which stop and
 * restore the clock and request the next ad. Update, the retry routines and the connection handler
 * refill what is missing. Closing either full-screen kind restarts the interstitial delay.
 */
using System.Collections;
using System.Globalization;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// Drives interstitials, rewarded videos and the banner through the mediation SDK: paces interstitials by a
/// minimum delay and a skip pattern from remote configuration, keeps one of each full-screen kind loaded, retries
/// failed loads with a growing delay, stands game time still while a full-screen ad is open, and reports every
/// step to analytics. Lives on the long-lived service object.
/// </summary>
public sealed class AdsProvider : Component, IAdsProvider
{
    private AdsSettings _settings = null!;
    private IAdMediationSdk _sdk = null!;
    private IInternetStatus _internet = null!;
    private AnalyticsProvider _analytics = null!;
    private RemoteConfigProvider _remoteConfig = null!;
    private GameClock _clock = null!;
    private GameLog _log = null!;

    private float _minInterDelay = 10f;
    /// <summary>
    /// Game time at which the last full-screen ad closed, not when it opened.
    /// </summary>
    private float _lastShowTime;
    private readonly BackoffTimer _interBackoffTimer = new(2f, 2f, 60f);
    /// <summary>
    /// How many refused ShowInter calls must pass before an interstitial. The first entry serves
    /// once and the rest repeat: with 0 and 3 the first show needs no refusals, and each later one
    /// that follows the pattern needs three.
    /// </summary>
    private List<int> _interSkipsPattern = [0, 3];
    private int _interSkipsIndex;
    /// <summary>
    /// Counts down on refused calls and can fall below zero, so the checks compare with zero by
    /// range and not by equality.
    /// </summary>
    private int _interSkipsLeft;
    private bool _rewardReceived;
    private bool _previousRVAvailable;
    private float _lastRVRequestTime;
    private bool _isInitialized;
    /// <summary>
    /// The provider's own view of rewarded readiness: the loaded event sets it, while a show
    /// request made online or a failure clears it until the next load.
    /// </summary>
    private bool _rvIsReady;
    private readonly BackoffTimer _rvBackoffTimer = new(2f, 2f, 60f);
    private bool _rvRetryIsRunning;
    private bool _isBannerLoaded;
    private bool _showBannerWhenLoaded;
    /// <summary>
    /// Holds the game's own time scale during an ad, so that closing restores a slowed or sped-up
    /// game and not simply 1.
    /// </summary>
    private float _timeScaleWhenAdsOpened = 1f;

    public event Action<bool>? RVAvailabilityChanged;

    public event Action? InterClosed;

    public event Action? AdsOpened;

    public event Action? AdsClosed;

    /// <summary>The one-shot callbacks of the current rewarded-video request.</summary>
    public event Action<bool>? RVClosed;

    public readonly float rvRefetchTime = 90f;

    public bool IsInitialized => _isInitialized;

    public bool RVAvailable => _isInitialized && _internet.InternetAvailable && _rvIsReady;

    public IReadOnlyList<int> InterSkipsPattern => _interSkipsPattern;

    public void Construct(AdsSettings settings, IAdMediationSdk sdk, IInternetStatus internet, AnalyticsProvider analytics, RemoteConfigProvider remoteConfig, GameClock clock, GameLog log)
    {
        _settings = settings;
        _sdk = sdk;
        _internet = internet;
        _analytics = analytics;
        _remoteConfig = remoteConfig;
        _clock = clock;
        _log = log;
    }

    public void Init()
    {
        InitAds();
        InitFromRemoteConfig();
        // Places the last show one full delay in the past, so the first interstitial doesn't have
        // to wait the delay out.
        _lastShowTime = GameTime - _minInterDelay;
        // The values just read serve until the fetch ends; then the same method reads them again
        // and restarts the pattern.
        if (!_remoteConfig.FetchCompleted)
        {
            _remoteConfig.FetchComplete += InitFromRemoteConfig;
        }
    }

    /// <summary>
    /// Covers the delay only, not the skips still left. With a delay of 10 and a last close at 50,
    /// it gives 5 at time 55 and a negative number after 60.
    /// </summary>
    public float TimeLeftForInter() => _lastShowTime + _minInterDelay - GameTime;

    /// <summary>
    /// True means that the SDK was asked to show an ad, not that the ad was seen; delay and pattern
    /// move on only when it closes. Passing ignorePattern bypasses the delay as well as the skips,
    /// but not the connection or readiness checks.
    /// </summary>
    public bool ShowInter(bool ignorePattern)
    {
        if (!_isInitialized)
        {
            return false;
        }

        bool allowed = ignorePattern || (GameTime > _lastShowTime + _minInterDelay && _interSkipsLeft <= 0);
        if (allowed && _internet.InternetAvailable)
        {
            if (_sdk.IsInterstitialReady(_settings.InterAdUnitID))
            {
                _analytics.SendEvent(GlobalConstants.InterRequestedToBeShown, null, false);
                _sdk.ShowInterstitial(_settings.InterAdUnitID);
                return true;
            }

            RequestInterstitialAd();
        }

        // Each refusal after initialization counts as a skip, whether it came from the delay, the
        // pattern, the connection or a missing ad.
        _interSkipsLeft--;
        return false;
    }

    public void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null)
    {
        // Removing before adding keeps a callback that is passed twice from running twice.
        RVClosed -= onClosed;
        RVClosed += onClosed;
        // A reward from an earlier video must not count for this request.
        _rewardReceived = false;
        bool wasAvailable = false;
        if (_isInitialized && _internet.InternetAvailable)
        {
            if (_sdk.IsRewardedReady(_settings.RVAdUnitID))
            {
                wasAvailable = true;
                _sdk.ShowRewarded(_settings.RVAdUnitID);
            }
            else
            {
                // With no video loaded the caller gets its answer at once, inside this call,
                // instead of waiting for a close that won't come.
                InvokeRVClosed(false);
            }

            _rvIsReady = false;
        }
        else
        {
            InvokeRVClosed(false);
        }

        var payload = new Dictionary<string, object>
        {
            ["placement"] = placement,
            ["rv_was_available"] = wasAvailable ? "True" : "False",
        };
        if (rewardType is not null)
        {
            payload["reward_type"] = rewardType;
        }

        if (rewardAmount is int amount)
        {
            payload["reward_amount"] = amount;
        }

        // Goes out for each press, whether or not a video was shown, so the payload's availability
        // flag tells the two apart.
        _analytics.SendEvent(GlobalConstants.RVButtonClick, payload, false);
    }

    public void ShowBanner()
    {
        if (_isBannerLoaded)
        {
            _sdk.ShowBanner(_settings.BannerAdUnitID);
        }
        else
        {
            // Only remembers the wish; OnBannerLoaded calls this method again once there is a
            // banner to show.
            _showBannerWhenLoaded = true;
        }
    }

    public void HideBanner() => _sdk.HideBanner(_settings.BannerAdUnitID);

    protected override void Update()
    {
        if (!_isInitialized)
        {
            return;
        }

        // Availability depends on the connection as well as on loading, so it is polled here and
        // the event is raised only when the combined value changes. The stored value starts as
        // false, so the first notice is always true.
        bool available = RVAvailable;
        if (available != _previousRVAvailable)
        {
            _previousRVAvailable = available;
            RVAvailabilityChanged?.Invoke(available);
        }

        // A fallback for when no load has succeeded: after more than 90 real seconds since the
        // last request it asks again. RequestRewardedVideo stamps the time when it really loads,
        // which spaces these attempts out.
        if (!available && _internet.InternetAvailable && RealTime - _lastRVRequestTime > rvRefetchTime)
        {
            _log.Warning("RV Refetch from Update!");
            RequestRewardedVideo();
        }
    }

    protected override void OnDestroy()
    {
        // The field is still null if the object is destroyed before Construct has run.
        if (_internet is not null)
        {
            _internet.InternetAvailabilityChanged -= OnInternetAvailabilityChanged;
        }
    }

    private float GameTime => (float)_clock.Time;

    /// <summary>
    /// Unscaled, so the refetch wait keeps running while an ad holds the time scale at zero.
    /// </summary>
    private float RealTime => (float)_clock.UnscaledTime;

    private void InitAds()
    {
        // Subscribed before the start call, so a start that reports back immediately is not
        // missed.
        _sdk.SdkStarted += OnAdsInitialized;
        _sdk.SetSdkKey(_settings.MediationSdkKey);
        _sdk.StartSdk();
    }

    private void InitFromRemoteConfig()
    {
        ParseInterPattern(_remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigInterstitialPattern));
        var delay = _remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigMinInterDelay);
        if (float.TryParse(delay, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds))
        {
            _minInterDelay = seconds;
        }
        else
        {
            // An unreadable delay becomes zero, which leaves only the skip pattern to pace
            // interstitials.
            _minInterDelay = 0f;
            _log.Error("Was not able to parse MinInterDelay parameter");
        }
    }

    private void ParseInterPattern(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var pattern = new List<int>();
        foreach (var piece in text.Split(';'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value))
            {
                pattern.Add(value);
            }
            else
            {
                _log.Error("Was not able to parse InterstitialPattern value");
            }
        }

        // Wrapping returns to index 1, so a pattern needs at least two numbers. A lone "5" leaves
        // the previous pattern and its count untouched, while "0;x;3" logs the bad piece and
        // becomes 0 and 3.
        if (pattern.Count < 2)
        {
            return;
        }

        _interSkipsPattern = pattern;
        _interSkipsIndex = 0;
        _interSkipsLeft = pattern[0];
    }

    private void OnAdsInitialized()
    {
        _log.Info("Mediation Initialized");
        InitBanner();
        InitInter();
        InitRewardedVideo();
        _internet.InternetAvailabilityChanged += OnInternetAvailabilityChanged;
        // Set last, so the show methods and Update stay inactive until the handlers are in place
        // and the first loads requested.
        _isInitialized = true;
    }

    private void InitBanner()
    {
        // This runs again after each reconnect, hence the old banner is destroyed and the handler
        // removed before both are set up anew.
        _sdk.DestroyBanner(_settings.BannerAdUnitID);
        _sdk.BannerLoaded -= OnBannerLoaded;
        _sdk.BannerLoaded += OnBannerLoaded;
        _sdk.CreateBanner(_settings.BannerAdUnitID, BannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(_settings.BannerAdUnitID, Color.Clear);
    }

    private void OnBannerLoaded()
    {
        _isBannerLoaded = true;
        if (_showBannerWhenLoaded)
        {
            _showBannerWhenLoaded = false;
            ShowBanner();
        }
    }

    /// <summary>
    /// Meant to run once: the lambdas can't be unsubscribed, so a second call would report each
    /// interstitial twice.
    /// </summary>
    private void InitInter()
    {
        _sdk.InterstitialLoadFailed += OnInterstitialFailed;
        _sdk.InterstitialDisplayFailed += OnInterstitialFailed;
        _sdk.InterstitialDisplayed += () =>
        {
            OnAdsOpened();
            _analytics.SendEvent(GlobalConstants.InterstitialShown, null, false);
        };
        _sdk.InterstitialHidden += () =>
        {
            // The clock is restored first, so InterClosed subscribers already run at the game's
            // own time scale.
            OnAdsClosed();
            OnInterClosed();
        };
        _sdk.InterstitialClicked += () => _analytics.SendEvent(GlobalConstants.InterstitialClicked, null, false);
        _sdk.InterstitialLoaded += _interBackoffTimer.Reset;
        RequestInterstitialAd();
    }

    private void InitRewardedVideo()
    {
        _sdk.RewardedLoadFailed += code => StartRoutine(OnRVFailedToLoad(code));
        _sdk.RewardedDisplayFailed += OnRewardedVideoFailedToPlayEvent;
        _sdk.RewardedDisplayed += () =>
        {
            OnAdsOpened();
            _analytics.SendEvent(GlobalConstants.RewardedVideoShown, null, false);
        };
        _sdk.RewardedHidden += () =>
        {
            OnAdsClosed();
            OnRVClose();
        };
        // Only notes the reward; OnRVClose passes it on when the video is hidden, so the reward
        // has to arrive before that.
        _sdk.RewardedReceived += () => _rewardReceived = true;
        _sdk.RewardedLoaded += () =>
        {
            _rvIsReady = true;
            _rvBackoffTimer.Reset();
        };
        _sdk.RewardedClicked += () => _analytics.SendEvent(GlobalConstants.RewardedVideoClicked, null, false);
        RequestRewardedVideo();
    }

    private void RequestInterstitialAd()
    {
        if (_internet.InternetAvailable)
        {
            _sdk.LoadInterstitial(_settings.InterAdUnitID);
        }
    }

    private void RequestRewardedVideo()
    {
        // Skips the load, and leaves the request time alone, when offline or when the SDK already
        // holds a video.
        if (_internet.InternetAvailable && !_sdk.IsRewardedReady(_settings.RVAdUnitID))
        {
            _lastRVRequestTime = RealTime;
            _sdk.LoadRewarded(_settings.RVAdUnitID);
        }
    }

    private void OnAdsOpened()
    {
        _timeScaleWhenAdsOpened = _clock.TimeScale;
        _clock.TimeScale = 0f;
        AdsOpened?.Invoke();
    }

    private void OnAdsClosed()
    {
        _clock.TimeScale = _timeScaleWhenAdsOpened;
        AdsClosed?.Invoke();
    }

    private void OnInterClosed()
    {
        _analytics.SendEvent(GlobalConstants.InterstitialDismissed, null, false);
        ResetInterPatternAvailability();
        InterClosed?.Invoke();
        RequestInterstitialAd();
    }

    private void ResetInterPatternAvailability()
    {
        _lastShowTime = GameTime;
        // An interstitial shown with ignorePattern can close while skips are left; it restarts the
        // delay but doesn't use up a pattern step.
        if (_interSkipsLeft > 0)
        {
            return;
        }

        _interSkipsIndex++;
        // Wraps to the second entry, so the first is not used again: 1;2;4 yields 1, 2, 4, 2, 4
        // and so on.
        if (_interSkipsIndex >= _interSkipsPattern.Count)
        {
            _interSkipsIndex = 1;
        }

        _interSkipsLeft = _interSkipsPattern[_interSkipsIndex];
    }

    private void OnRVClose()
    {
        _analytics.SendEvent(_rewardReceived ? GlobalConstants.RewardedVideoClosedReward : GlobalConstants.RewardedVideoClosedNoReward, null, false);
        // A rewarded video also pushes the next interstitial back by the full delay, but leaves
        // the skip count as it is.
        _lastShowTime = GameTime;
        InvokeRVClosed(_rewardReceived);
        RequestRewardedVideo();
    }

    private void OnRewardedVideoFailedToPlayEvent(int errorCode)
    {
        _log.Error("RV Failed To Play, error code: " + errorCode);
        _rvIsReady = false;
        // The waiting caller is answered with no reward before the replacement is requested, which
        // here happens without a backoff wait.
        InvokeRVClosed(false);
        RequestRewardedVideo();
    }

    private void OnInterstitialFailed(int errorCode) => StartRoutine(OnInterstitialFailedToLoad(errorCode));

    private IEnumerator OnInterstitialFailedToLoad(int errorCode)
    {
        _log.Error("Interstitial Failed To Load, error code: " + errorCode);
        yield return new WaitForSeconds(_interBackoffTimer.GetSecondsAndIncrease());
        // Another path, such as a reconnect, may have loaded an ad during the wait.
        if (!_sdk.IsInterstitialReady(_settings.InterAdUnitID))
        {
            RequestInterstitialAd();
        }
    }

    private IEnumerator OnRVFailedToLoad(int errorCode)
    {
        _log.Error("RV Failed To Load, error code: " + errorCode);
        _rvIsReady = false;
        // One waiting retry is enough: failures that arrive meanwhile are logged and mark the
        // video as not ready, but start no second wait and don't lengthen the backoff.
        if (_rvRetryIsRunning)
        {
            yield break;
        }

        _rvRetryIsRunning = true;
        yield return new WaitForSeconds(_rvBackoffTimer.GetSecondsAndIncrease());
        _rvRetryIsRunning = false;
        if (!_sdk.IsRewardedReady(_settings.RVAdUnitID))
        {
            RequestRewardedVideo();
        }
    }

    private void InvokeRVClosed(bool rewarded)
    {
        // The list is emptied before the calls, so each callback runs once and one that calls
        // ShowRV again can register for the new request without being wiped.
        var callbacks = RVClosed;
        RVClosed = null;
        callbacks?.Invoke(rewarded);
    }

    private void OnInternetAvailabilityChanged(bool available)
    {
        if (!available || !_isInitialized)
        {
            return;
        }

        if (!_sdk.IsInterstitialReady(_settings.InterAdUnitID))
        {
            RequestInterstitialAd();
        }

        if (!_sdk.IsRewardedReady(_settings.RVAdUnitID))
        {
            RequestRewardedVideo();
        }

        _sdk.DestroyBanner(_settings.BannerAdUnitID);
        // Cleared before the banner is recreated, so a load reported during creation isn't
        // overwritten, and ShowBanner waits for the new banner.
        _isBannerLoaded = false;
        InitBanner();
    }
}

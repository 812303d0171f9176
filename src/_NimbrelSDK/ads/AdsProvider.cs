/*
 * Connects the mediation SDK's events to pacing, loading, pausing and analytics, so that game code
 * asks for an ad and hears how it ended. Construct must run first, since it builds the helper
 * objects; Init then starts the SDK, and ads can be shown once OnAdsInitialized has set the
 * initialised flag. From there the SDK's callbacks carry the flow: opening an ad pauses the game,
 * and closing it resumes the game, restarts the interstitial delay and requests the next ad.
 * Update polls rewarded-video availability, because that depends on both the network and the
 * loader.
 */
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// Drives interstitials, rewarded videos and the banner through the mediation SDK and reports every step to
/// analytics. The pacing of interstitials (<see cref="InterstitialPacing"/>), keeping one of each full-screen kind
/// loaded (<see cref="InterstitialLoader"/>, <see cref="RewardedLoader"/>), the banner (<see cref="BannerAd"/>)
/// and standing game time still while a full-screen ad is open (<see cref="AdPause"/>) are pieces of their own.
/// Lives on the long-lived service object.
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
    private InterstitialPacing _pacing = null!;
    private InterstitialLoader _inter = null!;
    private RewardedLoader _rewarded = null!;
    private BannerAd _banner = null!;
    private AdPause _pause = null!;

    /// <summary>
    /// Set by the SDK's reward event and cleared by each ShowRV call. OnRVClose reads it, so a
    /// reward counts when it is reported before the video is hidden.
    /// </summary>
    private bool _rewardReceived;
    private bool _previousRVAvailable;
    private bool _isInitialized;

    public event Action<bool>? RVAvailabilityChanged;

    public event Action? InterClosed;

    public event Action? AdsOpened;

    public event Action? AdsClosed;

    /// <summary>The one-shot callbacks of the current rewarded-video request.</summary>
    public event Action<bool>? RVClosed;

    /// <summary>
    /// Unscaled seconds after the last load request before Update asks again: a request made at 10
    /// s is repeated once the clock passes 100 s.
    /// </summary>
    public readonly float rvRefetchTime = 90f;

    public bool IsInitialized => _isInitialized;

    public bool RVAvailable => _isInitialized && _internet.InternetAvailable && _rewarded.IsReady;

    public IReadOnlyList<int> InterSkipsPattern => _pacing.Pattern;

    public void Construct(AdsSettings settings, IAdMediationSdk sdk, IInternetStatus internet, AnalyticsProvider analytics, RemoteConfigProvider remoteConfig, GameClock clock, GameLog log)
    {
        _settings = settings;
        _sdk = sdk;
        _internet = internet;
        _analytics = analytics;
        _remoteConfig = remoteConfig;
        _clock = clock;
        _log = log;
        _pacing = new InterstitialPacing(log);
        _inter = new InterstitialLoader(sdk, settings, internet, log, StartRoutine);
        _rewarded = new RewardedLoader(sdk, settings, internet, clock, log, StartRoutine);
        _banner = new BannerAd(sdk, settings);
        _pause = new AdPause(clock);
    }

    public void Init()
    {
        InitAds();
        InitFromRemoteConfig();
        // Start backdates the last show by the delay, so the delay must be configured first: with
        // 10 s at time 5 it stores -5. If a later fetch raises the delay to 30, 19 s are left at
        // time 6.
        _pacing.Start(GameTime);
        if (!_remoteConfig.FetchCompleted)
        {
            _remoteConfig.FetchComplete += InitFromRemoteConfig;
        }
    }

    public float TimeLeftForInter() => _pacing.TimeLeft(GameTime);

    /// <summary>
    /// Returns true when the SDK was asked to show, which is not yet proof of display.
    /// ignorePattern bypasses the minimum delay too, as Allows checks both. With the pattern 0;3,
    /// closing the first ad sets three skips, so three refused calls must pass before a fourth can
    /// show, even if the delay ended earlier.
    /// </summary>
    public bool ShowInter(bool ignorePattern)
    {
        if (!_isInitialized)
        {
            return false;
        }

        bool allowed = ignorePattern || _pacing.Allows(GameTime);
        if (allowed && _internet.InternetAvailable)
        {
            if (_inter.IsReady)
            {
                _analytics.SendEvent(GlobalConstants.InterRequestedToBeShown, null, false);
                _sdk.ShowInterstitial(_settings.InterAdUnitID);
                return true;
            }

            _inter.Request();
        }

        // Calls that came too early, offline or with no ad loaded all count as a skip; calls
        // before initialisation have already returned and do not.
        _pacing.Skip();
        return false;
    }

    /// <summary>
    /// Answers onClosed with false before returning when offline, not initialised or without a
    /// loaded video; otherwise the answer comes from the hidden or display-failed event. The click
    /// is reported either way.
    /// </summary>
    public void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null)
    {
        // Removing first keeps a callback that is still waiting from being registered, and so
        // called, twice.
        RVClosed -= onClosed;
        RVClosed += onClosed;
        _rewardReceived = false;
        bool wasAvailable = false;
        if (_isInitialized && _internet.InternetAvailable)
        {
            if (_rewarded.SdkHasOne)
            {
                wasAvailable = true;
                _sdk.ShowRewarded(_settings.RVAdUnitID);
            }
            else
            {
                InvokeRVClosed(false);
            }

            _rewarded.Used();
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

        // Tests for null and not for zero, so an amount of 0 is still sent.
        if (rewardAmount is int amount)
        {
            payload["reward_amount"] = amount;
        }

        _analytics.SendEvent(GlobalConstants.RVButtonClick, payload, false);
    }

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    protected override void Update()
    {
        if (!_isInitialized)
        {
            return;
        }

        bool available = RVAvailable;
        if (available != _previousRVAvailable)
        {
            _previousRVAvailable = available;
            RVAvailabilityChanged?.Invoke(available);
        }

        if (!available && _internet.InternetAvailable && RealTime - _rewarded.LastRequestTime > rvRefetchTime)
        {
            _log.Warning("RV Refetch from Update!");
            _rewarded.Request();
        }
    }

    protected override void OnDestroy()
    {
        // The field is still null if the object is destroyed before Construct ran.
        if (_internet is not null)
        {
            _internet.InternetAvailabilityChanged -= OnInternetAvailabilityChanged;
        }
    }

    private float GameTime => (float)_clock.Time;

    private float RealTime => (float)_clock.UnscaledTime;

    private void InitAds()
    {
        // Subscribed before the start, so that an SDK that reports at once is still heard.
        _sdk.SdkStarted += OnAdsInitialized;
        _sdk.SetSdkKey(_settings.MediationSdkKey);
        _sdk.StartSdk();
    }

    /// <summary>
    /// Runs in Init and again when a pending fetch completes. A usable pattern restarts the skip
    /// count at its first entry.
    /// </summary>
    private void InitFromRemoteConfig()
    {
        _pacing.ConfigurePattern(_remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigInterstitialPattern));
        _pacing.ConfigureDelay(_remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigMinInterDelay));
    }

    private void OnAdsInitialized()
    {
        _log.Info("Mediation Initialized");
        _banner.Create();
        InitInter();
        InitRewardedVideo();
        _internet.InternetAvailabilityChanged += OnInternetAvailabilityChanged;
        // Opens ShowInter, ShowRV and Update. If the first load requests were dropped for lack of
        // a network, the handler subscribed above repeats them when it returns.
        _isInitialized = true;
    }

    private void InitInter()
    {
        // Load and display failures share one delayed retry, since no caller waits for an
        // interstitial's result. The handlers are attached before the first request so that its
        // outcome is not missed.
        _sdk.InterstitialLoadFailed += _inter.Failed;
        _sdk.InterstitialDisplayFailed += _inter.Failed;
        _sdk.InterstitialDisplayed += () =>
        {
            OnAdsOpened();
            _analytics.SendEvent(GlobalConstants.InterstitialShown, null, false);
        };
        _sdk.InterstitialHidden += () =>
        {
            OnAdsClosed();
            OnInterClosed();
        };
        _sdk.InterstitialClicked += () => _analytics.SendEvent(GlobalConstants.InterstitialClicked, null, false);
        _sdk.InterstitialLoaded += _inter.Loaded;
        _inter.Request();
    }

    private void InitRewardedVideo()
    {
        _sdk.RewardedLoadFailed += _rewarded.Failed;
        // Unlike a failed load, a failed display has a caller waiting for an answer, so it takes
        // its own path.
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
        _sdk.RewardedReceived += () => _rewardReceived = true;
        _sdk.RewardedLoaded += _rewarded.Loaded;
        _sdk.RewardedClicked += () => _analytics.SendEvent(GlobalConstants.RewardedVideoClicked, null, false);
        _rewarded.Request();
    }

    private void OnAdsOpened()
    {
        // Runs before the listeners, so they already see time standing still. Openings and
        // closings must alternate: a second opening would record 0 as the scale to restore.
        _pause.Opened();
        AdsOpened?.Invoke();
    }

    private void OnAdsClosed()
    {
        _pause.Closed();
        AdsClosed?.Invoke();
    }

    private void OnInterClosed()
    {
        _analytics.SendEvent(GlobalConstants.InterstitialDismissed, null, false);
        // Restarted before the event, so a listener that calls TimeLeftForInter gets the full new
        // delay.
        _pacing.InterstitialClosed(GameTime);
        InterClosed?.Invoke();
        _inter.Request();
    }

    private void OnRVClose()
    {
        _analytics.SendEvent(_rewardReceived ? GlobalConstants.RewardedVideoClosedReward : GlobalConstants.RewardedVideoClosedNoReward, null, false);
        // Restarts the interstitial delay but leaves the skip count as it was.
        _pacing.RewardedClosed(GameTime);
        InvokeRVClosed(_rewardReceived);
        _rewarded.Request();
    }

    private void OnRewardedVideoFailedToPlayEvent(int errorCode)
    {
        _log.Error("RV Failed To Play, error code: " + errorCode);
        _rewarded.Used();
        InvokeRVClosed(false);
        _rewarded.Request();
    }

    private void InvokeRVClosed(bool rewarded)
    {
        var callbacks = RVClosed;
        // Cleared before the call, so a callback that starts another ShowRV registers for the new
        // request without being wiped or called again here.
        RVClosed = null;
        callbacks?.Invoke(rewarded);
    }

    private void OnInternetAvailabilityChanged(bool available)
    {
        if (!available || !_isInitialized)
        {
            return;
        }

        // The interstitial loader's Request checks the network but not readiness, so readiness is
        // checked here.
        if (!_inter.IsReady)
        {
            _inter.Request();
        }

        if (!_rewarded.SdkHasOne)
        {
            _rewarded.Request();
        }

        _banner.Recreate();
    }
}

/*
 * Plays an ad SDK with coroutines on the scene's loop. Construct supplies settings, connectivity
 * and randomness, and StartSdk builds the overlay that the shows need. A load goes through
 * StartLoad, which settles the outcome after a delay and calls back to update the flags and raise
 * the event. A show uses up the ready flag and opens the one overlay that both full-screen kinds
 * share. The unit arguments are ignored, so state is held per kind of ad.
 */
using System.Collections;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// Stand-in for the ad-mediation SDK: loads take a simulated time and fail at the configured rate, and none
/// starts without a connection; interstitials and rewarded videos are full-screen overlays in the window, the
/// banner a strip at the bottom. Every event is raised on the main loop.
/// </summary>
public sealed class LocalAdMediation : Component, IAdMediationSdk
{
    public const int ERROR_NO_CONNECTION = 2;
    public const int ERROR_NO_FILL = 3;
    public const int ERROR_NOT_READY = 4;

    private AdSimulationSettings _settings = null!;
    private IInternetStatus _internet = null!;
    private RandomSource _random = null!;
    private AdOverlay _overlay = null!;
    private BannerStrip? _banner;
    private bool _started;
    /// <summary>
    /// For each kind, ready and loading are never both true: a load is refused while either is set,
    /// and its completion clears loading before it sets ready.
    /// </summary>
    private bool _interReady;
    private bool _rvReady;
    private bool _interLoading;
    private bool _rvLoading;

    public event Action? SdkStarted;

    public event Action? BannerLoaded;

    public event Action? InterstitialLoaded;

    public event Action<int>? InterstitialLoadFailed;

    public event Action<int>? InterstitialDisplayFailed;

    public event Action? InterstitialDisplayed;

    public event Action? InterstitialHidden;

    public event Action? InterstitialClicked;

    public event Action? RewardedLoaded;

    public event Action<int>? RewardedLoadFailed;

    public event Action<int>? RewardedDisplayFailed;

    public event Action? RewardedDisplayed;

    public event Action? RewardedHidden;

    public event Action? RewardedReceived;

    public event Action? RewardedClicked;

    /// <summary>The open full-screen ad, or null.</summary>
    public AdOverlay? OpenAd => _overlay.SceneObject.ActiveSelf ? _overlay : null;

    public BannerStrip? Banner => _banner;

    public void Construct(AdSimulationSettings settings, IInternetStatus internet, RandomSource random)
    {
        _settings = settings;
        _internet = internet;
        _random = random;
    }

    public void SetSdkKey(string key)
    {
    }

    public void StartSdk()
    {
        // OpenAd reads the overlay without a null check, so this must run before an ad is shown.
        // Repeated calls keep the same overlay.
        _overlay ??= AdOverlay.Create(World, OnBodyClicked);
        if (!_started)
        {
            // Set at the call, not when SdkStarted is raised, so a second call during the start
            // delay does not raise the event twice.
            _started = true;
            StartRoutine(After(_settings.StartSeconds, () => SdkStarted?.Invoke()));
        }
    }

    public void CreateBanner(string unit, BannerPosition position)
    {
        _banner ??= BannerStrip.Create(World);
        // A failed banner load raises no event and leaves the strip as it was.
        StartLoad(() =>
        {
            _banner.SetShown(true);
            BannerLoaded?.Invoke();
        }, _ => { });
    }

    public void SetBannerBackgroundColor(string unit, Color color)
    {
        // A colour set before CreateBanner has no strip to go to and is dropped.
        if (_banner is not null)
        {
            _banner.Background = color;
        }
    }

    public void ShowBanner(string unit) => _banner?.SetShown(true);

    public void HideBanner(string unit) => _banner?.SetShown(false);

    /// <summary>
    /// Only hides the strip, so the next CreateBanner reuses it with its colour.
    /// </summary>
    public void DestroyBanner(string unit) => _banner?.SetShown(false);

    public void LoadInterstitial(string unit)
    {
        // A repeated request is ignored without an event; the caller hears only from the load
        // already running, or finds the ad ready.
        if (_interLoading || _interReady)
        {
            return;
        }

        _interLoading = true;
        StartLoad(
            () =>
            {
                // The flags change before the event, so a handler may show the ad, or after a
                // failure load again, straight from the callback.
                _interLoading = false;
                _interReady = true;
                InterstitialLoaded?.Invoke();
            },
            code =>
            {
                _interLoading = false;
                InterstitialLoadFailed?.Invoke(code);
            });
    }

    public bool IsInterstitialReady(string unit) => _interReady;

    public void ShowInterstitial(string unit)
    {
        if (!_interReady || OpenAd is not null)
        {
            // The refusal is raised from a coroutine after one yield. If a rewarded video is open
            // while an interstitial is ready, the interstitial stays ready for a later show.
            StartRoutine(After(0f, () => InterstitialDisplayFailed?.Invoke(ERROR_NOT_READY)));
            return;
        }

        // Cleared before opening, so the next interstitial can load while this one is on screen.
        _interReady = false;
        _overlay.Open(false, _settings.InterstitialSeconds, _settings.InterstitialCloseAfterSeconds, () => { }, () => InterstitialHidden?.Invoke());
        InterstitialDisplayed?.Invoke();
    }

    public void LoadRewarded(string unit)
    {
        if (_rvLoading || _rvReady)
        {
            return;
        }

        _rvLoading = true;
        StartLoad(
            () =>
            {
                _rvLoading = false;
                _rvReady = true;
                RewardedLoaded?.Invoke();
            },
            code =>
            {
                _rvLoading = false;
                RewardedLoadFailed?.Invoke(code);
            });
    }

    public bool IsRewardedReady(string unit) => _rvReady;

    public void ShowRewarded(string unit)
    {
        if (!_rvReady || OpenAd is not null)
        {
            StartRoutine(After(0f, () => RewardedDisplayFailed?.Invoke(ERROR_NOT_READY)));
            return;
        }

        _rvReady = false;
        _overlay.Open(true, _settings.RewardedSeconds, _settings.RewardedCloseAfterSeconds, () => RewardedReceived?.Invoke(), () => RewardedHidden?.Invoke());
        RewardedDisplayed?.Invoke();
    }

    private void OnBodyClicked(AdOverlay overlay)
    {
        // Both kinds share the overlay and this handler, so the overlay's current mode picks the
        // event.
        if (overlay.IsRewarded)
        {
            RewardedClicked?.Invoke();
        }
        else
        {
            InterstitialClicked?.Invoke();
        }
    }

    private void StartLoad(Action onLoaded, Action<int> onFailed)
    {
        if (!_internet.InternetAvailable)
        {
            StartRoutine(After(0f, () => onFailed(ERROR_NO_CONNECTION)));
            return;
        }

        // Drawn once, when the load starts. With a rate of 0.1, a draw of 0.05 fails with
        // ERROR_NO_FILL after LoadSeconds, while a draw of exactly 0.1 does not.
        bool fails = _random.Value < _settings.FailureRate;
        StartRoutine(After(_settings.LoadSeconds, () =>
        {
            // The connection is checked again because it may have dropped during the wait; if the
            // draw failed too, ERROR_NO_FILL is the code reported.
            if (fails || !_internet.InternetAvailable)
            {
                onFailed(fails ? ERROR_NO_FILL : ERROR_NO_CONNECTION);
            }
            else
            {
                onLoaded();
            }
        }));
    }

    // Real time: loads go on while a full-screen ad holds the game clock at 0.
    private static IEnumerator After(float seconds, Action action)
    {
        // Zero or less still yields once, so the action runs from a later step of the coroutine.
        yield return seconds > 0f ? new WaitForSecondsRealtime(seconds) : null;
        action();
    }
}

using System.Collections;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;
using NimbrelSDK;

namespace Nimbrel.UI.Finish;

/// <summary>
/// What happens between the end of a level and the next scene: the mission-complete screen or an interstitial
/// and the closing iris after a win, the failed and last-chance screens after a death, and in every case a
/// reload of the game scene, which starts whatever level the counter then names. Mutes the game while any
/// full-screen ad is open. One per game scene.
/// </summary>
public sealed class FinishGameCanvas : IInitializable, IDisposable
{
    private readonly Canvas _canvas;
    private readonly Canvas _joystickCanvas;
    private readonly SceneObject _enemiesIcon;
    private readonly AsyncProcessor _async;
    private readonly LastChanceBinding _lastChanceBinding;
    private readonly MissionFailedBinding _missionFailedBinding;
    private readonly MissionCompleteBinding _missionCompleteBinding;
    private readonly LevelCompleteBanner _levelCompleteBanner;
    private readonly SplashController _splashController;
    private readonly CompleteGameCanvas _completeGameCanvas;
    private readonly AdvertismentManager _advertismentManager;
    private readonly LevelSettings _levelSettings;
    private readonly LevelDataBinding _levelDataBinding;
    private readonly SceneManager _sceneManager;
    private RoutineHandle? _loadSceneRoutine;
    private IAdsProvider? _ads;

    public FinishGameCanvas(
        FinishGameInstaller.Settings settings,
        AsyncProcessor async,
        LastChanceBinding lastChanceBinding,
        MissionFailedBinding missionFailedBinding,
        MissionCompleteBinding missionCompleteBinding,
        LevelCompleteBanner levelCompleteBanner,
        SplashController splashController,
        CompleteGameCanvas completeGameCanvas,
        AdvertismentManager advertismentManager,
        LevelSettings levelSettings,
        LevelDataBinding levelDataBinding,
        SceneManager sceneManager)
    {
        _canvas = settings.Canvas;
        _joystickCanvas = settings.JoystickCanvas;
        _enemiesIcon = settings.EmeniesIcon;
        _async = async;
        _lastChanceBinding = lastChanceBinding;
        _missionFailedBinding = missionFailedBinding;
        _missionCompleteBinding = missionCompleteBinding;
        _levelCompleteBanner = levelCompleteBanner;
        _splashController = splashController;
        _completeGameCanvas = completeGameCanvas;
        _advertismentManager = advertismentManager;
        _levelSettings = levelSettings;
        _levelDataBinding = levelDataBinding;
        _sceneManager = sceneManager;
        _ads = ServiceProvider.Ads;
        if (_ads is not null)
        {
            _ads.AdsOpened += _advertismentManager.DisableAudio;
            _ads.InterClosed += OnInterClosed;
            _ads.AdsClosed += OnCloseAds;
        }
    }

    /// <summary>Whether the scene reload has been started.</summary>
    public bool IsReloading => _loadSceneRoutine is not null;

    public void Initialize() => _completeGameCanvas.OnResetProgressLevel += OnReloadScene;

    public void Dispose()
    {
        _completeGameCanvas.OnResetProgressLevel -= OnReloadScene;
        UnsubscribeAds();
    }

    /// <summary>The level was won; the counter already names the next level.</summary>
    public void ShowFinishScreen()
    {
        int finished = _levelDataBinding.Data - 1;
        var mission = _levelSettings.Missions[_levelDataBinding.GetCurrentMission(1)];
        _canvas.Show();
        _joystickCanvas.Hide();
        if (finished == mission.NumberLevelMission)
        {
            _missionCompleteBinding.Show(true);
            _missionCompleteBinding.OnContinue += OnReloadScene;
            return;
        }

        _levelCompleteBanner.Show(finished);
        if (!_advertismentManager.ShowInter(finished))
        {
            CheckAdsEnd();
        }
    }

    /// <summary>The hero died.</summary>
    public void ShowFailedScreen()
    {
        _enemiesIcon.SetActive(false);
        _canvas.Show();
        _joystickCanvas.Hide();
        _missionFailedBinding.Show(true);
        _missionFailedBinding.OnLastChance += OnLastChance;
        _missionFailedBinding.OnReloadScene += OnReloadScene;
    }

    public void OnLastChance()
    {
        _lastChanceBinding.Show(true);
        _lastChanceBinding.OnReloadScene += OnReloadScene;
    }

    /// <summary>Closes the iris after a won level; the scene reloads once it is closed.</summary>
    public void CheckAdsEnd()
    {
        _advertismentManager.EnableAudio();
        _splashController.ScaleMaskImage(_splashController._endVector, _splashController._duration, true);
        _splashController.OnEndScale += OnReloadScene;
    }

    /// <summary>Reloads the game scene; a second request while one runs is ignored, so the scene loads once.</summary>
    public void OnReloadScene()
    {
        if (_loadSceneRoutine is not null)
        {
            return;
        }

        _loadSceneRoutine = _async.StartRoutine(LoadScene());
        UnsubscribeAds();
    }

    private void OnCloseAds() => _advertismentManager.EnableAudio();

    private void OnInterClosed()
    {
        if (_advertismentManager.TakeClosedInter())
        {
            CheckAdsEnd();
        }
    }

    private IEnumerator LoadScene()
    {
        var operation = _sceneManager.LoadSceneAsync(_sceneManager.ActiveSceneName);
        while (operation is { IsDone: false })
        {
            yield return null;
        }
    }

    private void UnsubscribeAds()
    {
        if (_ads is not { } ads)
        {
            return;
        }

        _ads = null;
        ads.AdsOpened -= _advertismentManager.DisableAudio;
        ads.InterClosed -= OnInterClosed;
        ads.AdsClosed -= OnCloseAds;
    }
}

using Nimbrel.Bonuses;
using Nimbrel.Helpers;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.UI.Settings;
using NimbrelSDK;

namespace Nimbrel.UI.Hud;

/// <summary>
/// The HUD's flow over a level: the pulsing tap-to-start prompt, the bonus screen on the tap, then the
/// drag-to-move hint and the mission panel for two seconds; the settings button opens the settings panel,
/// hiding the joystick while it is open. The cross-promotion card shows while the player has yet to tap.
/// </summary>
public sealed class UIInGameCanvas : IInitializable, IDisposable
{
    public const float MissionPanelSeconds = 2f;

    private readonly Button _tapButton;
    private readonly Label _tapToStartText;
    private readonly JoystickCanvas _joystickCanvas;
    private readonly BonusManager _bonusManager;
    private readonly LevelSettings _levelSettings;
    private readonly LevelDataBinding _levelDataBinding;
    private readonly ButtonNimbrel _settingsButton;
    private readonly UISettings _uiSettings;
    private readonly UIMissionPanel _missionPanel;
    private readonly TweenRunner _tweens;
    private readonly AsyncProcessor _async;
    private readonly IPromoCard? _promo;

    public UIInGameCanvas(
        UIInGameInstaller.Settings settings,
        BonusManager bonusManager,
        LevelSettings levelSettings,
        LevelDataBinding levelDataBinding,
        TweenRunner tweens,
        AsyncProcessor async,
        IPromoCard? promo = null)
    {
        _tapButton = settings.tapButton;
        _tapToStartText = settings.tapToStartText;
        _joystickCanvas = settings.joystickCanvas;
        _settingsButton = settings.settingsButton;
        _uiSettings = settings.uiSettings;
        _missionPanel = settings.missionPanel;
        _bonusManager = bonusManager;
        _levelSettings = levelSettings;
        _levelDataBinding = levelDataBinding;
        _tweens = tweens;
        _async = async;
        _promo = promo;
    }

    // Past the last level the game-complete screen is up and there is no level to tap into.
    private bool WaitingForTap => _tapButton.SceneObject.ActiveSelf && _levelDataBinding.Data <= _levelDataBinding.MaxLevel;

    public void Initialize()
    {
        _settingsButton.OnClick.AddListener(OpenSettings);
        _tapButton.OnClick.AddListener(OnStartClick);
        _tweens.Scale(_tapToStartText.Transform, 1.2f, 0.4f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);
        _joystickCanvas.ToggleActive(false);
        if (WaitingForTap)
        {
            _promo?.Show();
        }
    }

    public void OnStartClick()
    {
        _promo?.Hide();
        _bonusManager.Show(OnBonusClosed);
        _tapButton.SceneObject.SetActive(false);
        _tapToStartText.SceneObject.SetActive(false);
    }

    /// <summary>The hero reached the end of the level: the panel shows the mission's progress, unless the mission was just completed.</summary>
    public void OnEnterCar()
    {
        if (!_missionPanel.IsFirstLevel())
        {
            ShowMissionPanel(false);
        }
    }

    private void OnBonusClosed()
    {
        _joystickCanvas.ShowDragToMove();
        var mission = _levelSettings.Missions[_levelDataBinding.GetCurrentMission(0)];
        if (_levelDataBinding.Data < mission.NumberLevelMission)
        {
            ShowMissionPanel(true);
        }
    }

    private void ShowMissionPanel(bool highlightCurrent)
    {
        _missionPanel.ShowCurrentMission(highlightCurrent);
        _async.StartRoutine(HideMissionPanelLater());
    }

    private System.Collections.IEnumerator HideMissionPanelLater()
    {
        yield return new WaitForSeconds(MissionPanelSeconds);
        _missionPanel.Hide();
    }

    private void OpenSettings()
    {
        bool wasShown = _joystickCanvas.IsActive;
        _promo?.Hide();
        _uiSettings.Show(() =>
        {
            if (wasShown)
            {
                _joystickCanvas.ToggleActive(true);
            }

            if (WaitingForTap)
            {
                _promo?.Show();
            }
        });
        if (wasShown)
        {
            _joystickCanvas.ToggleActive(false);
        }
    }

    /// <summary>The card outlives the scene: it goes with the screen that showed it.</summary>
    public void Dispose() => _promo?.Hide();
}

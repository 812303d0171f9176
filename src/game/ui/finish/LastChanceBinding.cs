using Nimbrel.Characters.Player;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The last offer after giving up: a rewarded video still retries the level with the mission's progress kept;
/// losing progress sends the counter back to the mission's first level with full health, after an interstitial
/// when one is shown.
/// </summary>
public sealed class LastChanceBinding : FinishScreen
{
    public ButtonNimbrel keepPlayingButton = null!;
    public ButtonNimbrel loseProgressButton = null!;

    private LevelSettings _levelSettings = null!;
    private LevelDataBinding _levelDataBinding = null!;
    private HealthDataBinding _playerHealthDataBinding = null!;
    private PlayerSettings _playerSettings = null!;

    public event Action? OnReloadScene;

    public void Construct(LevelSettings levelSettings, SaveData saveData, PlayerSettings playerSettings, AdvertismentManager advertismentManager, SignalBus signalBus)
    {
        _levelSettings = levelSettings;
        _levelDataBinding = saveData.level;
        _playerHealthDataBinding = saveData.playerHealth;
        _playerSettings = playerSettings;
        Init(signalBus, advertismentManager);
    }

    public void OnKeepPlayingClick()
    {
        if (Ads.IsRVAvailable)
        {
            Ads.ShowRV("continue", OnRewardVideoWatched);
        }
    }

    public void OnLoseProgressClick()
    {
        DropProgress();
        if (!Ads.ShowInter(_levelDataBinding.Data))
        {
            OnReloadScene?.Invoke();
        }
    }

    public void OnRewardVideoWatched(bool rewarded)
    {
        if (rewarded)
        {
            _playerHealthDataBinding.Data = _playerSettings.playerHealthSettings.maxHealth;
            SignalBus.Fire(new PlayerSkippedLevelSignal());
            return;
        }

        DropProgress();
        OnReloadScene?.Invoke();
    }

    public void DropProgress()
    {
        SignalBus.Fire(new PlayerLostProgressSignal());
        _playerHealthDataBinding.Data = _playerSettings.playerHealthSettings.maxHealth;
        _levelDataBinding.Data = MissionFailedBinding.FirstLevelOfMission(_levelSettings, _levelDataBinding.GetCurrentMission(0));
    }

    protected override void AttachButtons()
    {
        keepPlayingButton.OnClick.AddListener(OnKeepPlayingClick);
        loseProgressButton.OnClick.AddListener(OnLoseProgressClick);
    }

    protected override void DetachButtons()
    {
        keepPlayingButton.OnClick.RemoveListener(OnKeepPlayingClick);
        loseProgressButton.OnClick.RemoveListener(OnLoseProgressClick);
    }

    protected override void OnAdsClosed() => OnReloadScene?.Invoke();
}

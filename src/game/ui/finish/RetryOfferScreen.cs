using Nimbrel.Characters.Player;
using Nimbrel.Helpers;
using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.UI.Finish;

/// <summary>
/// A finish screen after a failure that offers the level again for a rewarded video, with full health and the
/// mission's progress kept; a video closed without reward costs what the screen says it costs, then reloads.
/// </summary>
public abstract class RetryOfferScreen : FinishScreen
{
    private HealthDataBinding _playerHealthDataBinding = null!;
    private PlayerSettings _playerSettings = null!;

    public event Action? OnReloadScene;

    protected LevelSettings LevelSettings { get; private set; } = null!;

    protected LevelDataBinding LevelDataBinding { get; private set; } = null!;

    /// <summary>1 for the first mission, otherwise the level after the previous mission's last.</summary>
    public static int FirstLevelOfMission(LevelSettings settings, int missionIndex)
    {
        var m = settings.Missions[missionIndex];
        return m.Number <= 1 || missionIndex == 0 ? 1 : settings.Missions[missionIndex - 1].NumberLevelMission + 1;
    }

    public void OnRewardVideoWatched(bool rewarded)
    {
        if (rewarded)
        {
            RestoreHealth();
            SignalBus.Fire(new PlayerSkippedLevelSignal());
            return;
        }

        LoseProgress();
        ReloadScene();
    }

    protected void Bind(LevelSettings levelSettings, SaveData saveData, PlayerSettings playerSettings, AdvertismentManager advertismentManager, SignalBus signalBus)
    {
        LevelSettings = levelSettings;
        LevelDataBinding = saveData.level;
        _playerHealthDataBinding = saveData.playerHealth;
        _playerSettings = playerSettings;
        Init(signalBus, advertismentManager);
    }

    protected void OfferRewardedRetry()
    {
        if (Ads.IsRVAvailable)
        {
            Ads.ShowRV("continue", OnRewardVideoWatched);
        }
    }

    /// <summary>What a video closed without reward costs.</summary>
    protected abstract void LoseProgress();

    protected void RestoreHealth() => _playerHealthDataBinding.Data = _playerSettings.playerHealthSettings.maxHealth;

    /// <summary>The level counter goes back to the first level of the current mission.</summary>
    protected void ResetMissionLevel() => LevelDataBinding.Data = FirstLevelOfMission(LevelSettings, LevelDataBinding.GetCurrentMission(0));

    protected void ReloadScene() => OnReloadScene?.Invoke();

    protected override void OnAdsClosed() => ReloadScene();
}

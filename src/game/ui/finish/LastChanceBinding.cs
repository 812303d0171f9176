using Nimbrel.Characters.Player;
using Nimbrel.Helpers;
using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The last offer after giving up: a rewarded video still retries the level with the mission's progress kept;
/// losing progress sends the counter back to the mission's first level with full health, after an interstitial
/// when one is shown.
/// </summary>
public sealed class LastChanceBinding : RetryOfferScreen
{
    public ButtonNimbrel keepPlayingButton = null!;
    public ButtonNimbrel loseProgressButton = null!;

    public void Construct(LevelSettings levelSettings, SaveData saveData, PlayerSettings playerSettings, AdvertismentManager advertismentManager, SignalBus signalBus) =>
        Bind(levelSettings, saveData, playerSettings, advertismentManager, signalBus);

    public void OnKeepPlayingClick() => OfferRewardedRetry();

    public void OnLoseProgressClick()
    {
        DropProgress();
        if (!Ads.ShowInter(LevelDataBinding.Data))
        {
            ReloadScene();
        }
    }

    public void DropProgress()
    {
        SignalBus.Fire(new PlayerLostProgressSignal());
        RestoreHealth();
        ResetMissionLevel();
    }

    protected override void LoseProgress() => DropProgress();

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
}

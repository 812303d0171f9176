using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Game.Tests.Events;
using Nimbrel.Level;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.UI;
using Nimbrel.UI.Hud;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>
/// The whole loop on the headless host, started as the window starts (service layer and loading screen first),
/// played through the finger and the ad stand-in: the roulette, won levels, an interstitial, a mission
/// completed with x3, a death retried by video, a death given up with the counter rewound, the last level and
/// the game-complete screen. The save is checked after each step.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class WholeLoopTests : IDisposable
{
    private const int LevelStartHealth = 75;
    private const int MaxHealth = 100;

    private readonly ScreensGame _game = new();
    private readonly List<int> _healthWrites = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_player_goes_from_the_first_tap_to_the_game_complete_screen()
    {
        _game.StartWithServices(1);
        var save = _game.SaveData;
        save.playerHealth.OnChanged += _healthWrites.Add;
        Assert.Equal((1, 0, 0), (save.level.Data, save.money.Data, save.missionMoney.Data));

        // Level 1: the roulette, re-rolled by video, one bonus free and a second by video.
        _game.Tap(_game.Hud.tapButton);
        WaitForReels();
        var firstDraw = save.bonusDropSaveData!;
        _game.Tap(_game.Bonus.reRollButton);
        _game.WatchAd();
        Assert.NotSame(firstDraw, save.bonusDropSaveData);
        Assert.Equal(1, save.bonusDropSaveData!.bonusesForLevel);
        WaitForReels();
        var drawn = save.bonusDropSaveData.bonuses.ToArray();
        Assert.Equal(drawn, _game.Bonus.RandomBonuses.Select(s => s.BonusType));
        _game.Tap(_game.Bonus.RandomBonuses[0].button);
        _game.WaitForRewardedVideo();
        _game.Tap(_game.Bonus.RandomBonuses[1].rewardButton);
        _game.WatchAd();
        AssertBonuses(save, moneyBefore: 0, drawn[0], drawn[1]);
        Assert.False(_game.Bonus.RandomBonuses[1].rewardButton.SceneObject.ActiveSelf);
        Assert.True(_game.Bonus.RandomBonuses[2].rewardButton.SceneObject.ActiveSelf);
        _game.Tap(_game.Bonus.continueButton);
        Assert.False(_game.Bonus.IsShown);
        Assert.True(_game.Hud.joystickCanvas.IsHintShown);
        Assert.Equal(2, MissionPanelMarkers());
        _game.Host.RunSeconds(UIInGameCanvas.MissionPanelSeconds + 0.6f);
        Assert.Equal(0, MissionPanelMarkers());

        // Play and win level 1: no interstitial at level 1, the iris closes and level 2 loads.
        int money = save.money.Data;
        DropMoneyOnThePath(new Vector3(0f, 0f, 2.5f));
        _game.WalkToTheCar();
        Assert.False(_game.Hud.joystickCanvas.IsHintShown);
        Assert.Equal(2, MissionPanelMarkers());
        _game.WaitForReload("level 2 loads after the iris");
        Assert.Null(_game.Mediation!.OpenAd);
        Assert.Equal((2, money + 20, 20, LevelStartHealth, 0, 1f), Values(save));

        // Level 2: won, with an interstitial between it and level 3.
        StartLevel();
        _game.WalkToTheCar();
        _game.Scenario.WaitUntil("the interstitial opens", () => _game.Mediation.OpenAd is { IsRewarded: false }, 60 * 8);
        Assert.False(save.sounds.Data || save.music.Data);
        _game.WatchAd();
        Assert.True(save.sounds.Data && save.music.Data);
        _game.WaitForReload("level 3 loads after the interstitial");
        Assert.Equal(3, save.level.Data);

        // Level 3, the mission's last: no mission panel, then mission complete with x3.
        money = save.money.Data;
        StartLevel();
        Assert.Equal(0, MissionPanelMarkers());
        DropMoneyOnThePath(new Vector3(0f, 0f, 2.5f));
        _game.WalkToTheCar();
        var complete = _game.MissionComplete;
        _game.Scenario.WaitUntil("the mission-complete screen", () => complete.IsShown, 60 * 8);
        Assert.Equal(0, MissionPanelMarkers());
        int missionMoney = save.missionMoney.Data;
        Assert.Equal(40, missionMoney);
        Assert.Equal(money + 20 + 300, save.money.Data);
        Assert.Equal(("MISSION 1", "300"), (complete.textMission.Text, complete.textMissionReward.Text));
        _game.Host.RunSeconds(MissionCompleteBindingCountUp);
        Assert.Equal("40", complete.textMoney.Text);
        _game.WaitForRewardedVideo();
        _game.Tap(complete.claimpButton);
        _game.WatchAd();
        _game.Scenario.WaitUntil("the tripled sum is counted on the screen", () => complete.textMoney.Text == "120", 60 * 3);
        Assert.False(_game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().IsReloading);
        _game.WaitForReload("mission 2 starts");
        Assert.Equal((4, money + 20 + 300 + (2 * missionMoney), 0), (save.level.Data, save.money.Data, save.missionMoney.Data));

        // Level 4: a death, retried by video; the same level starts again with the mission kept.
        StartLevel();
        _game.KillHero();
        var failed = _game.MissionFailed;
        Assert.True(failed.IsShown);
        Assert.Equal("MISSION 2", failed.text.Text);
        Assert.Single(failed.finishedLevel);
        _healthWrites.Clear();
        _game.WaitForRewardedVideo();
        _game.Tap(failed.continueButton);
        _game.WatchAd();
        Assert.Contains(MaxHealth, _healthWrites);
        _game.WaitForReload("level 4 starts again");
        Assert.Equal((4, LevelStartHealth), (save.level.Data, save.playerHealth.Data));

        // Level 4 won, level 5 lost and given up: the counter goes back to the mission's first level.
        StartLevel();
        _game.WalkToTheCar();
        WatchInterstitialIfShown();
        _game.WaitForReload("level 5 loads");
        Assert.Equal(5, save.level.Data);
        StartLevel();
        _game.KillHero();
        Assert.Equal(2, _game.MissionFailed.finishedLevel.Count);
        _game.Tap(_game.MissionFailed.loseProgressButton);
        Assert.True(_game.LastChance.IsShown);
        Assert.False(_game.MissionFailed.IsShown);
        _healthWrites.Clear();
        _game.Tap(_game.LastChance.loseProgressButton);
        Assert.Equal((4, MaxHealth), (save.level.Data, _healthWrites.Last()));
        WatchInterstitialIfShown();
        _game.WaitForReload("the mission starts over at level 4");
        Assert.Equal(4, save.level.Data);

        // The last level (reached here by the save's counter) won: mission 4 complete, then the game-complete screen.
        save.level.Data = LevelDataBinding.LastLevel;
        _game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().OnReloadScene();
        _game.WaitForReload("level 14 loads");
        StartLevel();
        money = save.money.Data;
        _game.WalkToTheCar();
        _game.Scenario.WaitUntil("the mission-complete screen", () => _game.MissionComplete.IsShown, 60 * 8);
        Assert.Equal(("MISSION 4", money + 1200, 15), (_game.MissionComplete.textMission.Text, save.money.Data, save.level.Data));
        _game.Tap(_game.MissionComplete.continueButton);
        var end = _game.CompleteGame;
        Assert.True(end.IsShown);
        Assert.False(end.rateMe!.IsOpen);
        _game.Host.RunSeconds(0.6f);
        Assert.True(end.rateMe.IsOpen);
        var stars = end.rateMe.GetComponent<RateMeStars>()!;
        _game.Tap(stars.stars[2].starButton);
        Assert.Equal(3, stars.StarsCount);
        Assert.Equal(0, save.missionMoney.Data);

        // The prompt closes; OK starts the game over at level 1.
        _game.Tap(end.rateMe.SceneObject.GetComponentsInChildren<Nimbrel.Platform.UI.Button>(true).First(b => b.SceneObject.Name == "Later"));
        _game.Tap(end.okButton!);
        _game.WaitForReload("level 1 loads again");
        Assert.Equal(1, save.level.Data);
        Assert.False(_game.CompleteGame.IsShown);
    }

    private const float MissionCompleteBindingCountUp = Nimbrel.UI.Finish.MissionCompleteBinding.CountUpSeconds + 0.1f;

    private static (int Level, int Money, int MissionMoney, int Health, int Armor, float Speed) Values(SaveData s) =>
        (s.level.Data, s.money.Data, s.missionMoney.Data, s.playerHealth.Data, s.armor.Data, s.speedBinding.Data);

    private static void AssertBonuses(SaveData save, int moneyBefore, params BonusType[] taken)
    {
        int Count(BonusType t) => taken.Count(b => b == t);
        Assert.Equal(moneyBefore + (150 * Count(BonusType.Money)), save.money.Data);
        Assert.Equal(Math.Min(MaxHealth, LevelStartHealth + (25 * Count(BonusType.Health))), save.playerHealth.Data);
        Assert.Equal(25 * Count(BonusType.Armor), save.armor.Data);
        Assert.Equal(Count(BonusType.Speed) > 0 ? 1.25f : 1f, save.speedBinding.Data);
    }

    private void WaitForReels() =>
        _game.Scenario.WaitUntil("the reels stop", () => _game.Bonus.reRollButton.SceneObject.ActiveSelf, 300);

    // Taps to start, takes the first bonus and closes the screen; the save gets that bonus.
    private void StartLevel()
    {
        var save = _game.SaveData;
        int money = save.money.Data;
        _game.Tap(_game.Hud.tapButton);
        WaitForReels();
        var first = _game.Bonus.RandomBonuses[0].BonusType;
        _game.Tap(_game.Bonus.RandomBonuses[0].button);
        _game.Tap(_game.Bonus.continueButton);
        AssertBonuses(save, money, first);
    }

    private int MissionPanelMarkers() => _game.Hud.missionPanel.MarkerCount;

    // A bundle as a dead enemy would drop it, on the hero's way to the car.
    private void DropMoneyOnThePath(Vector3 at) =>
        _game.SceneScope.Resolve<Nimbrel.Bonuses.MoneyCollision.Factory>().Create(MoneyType.SmallStrapped03, at);

    private void WatchInterstitialIfShown()
    {
        _game.Host.RunFrames(3);
        if (_game.Mediation!.OpenAd is { IsRewarded: false })
        {
            _game.WatchAd();
        }
    }
}

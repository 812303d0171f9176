/*
 * Closes rewarded videos as soon as they may be closed, in the three places that offer them: a
 * bonus card, the x3 claim and the mission retry. Each test brings the game to the offer, closes
 * the ad early through WatchAd and compares the save with what refusing the offer should leave.
 */
using Nimbrel.Bonuses;
using Nimbrel.Game.Tests.Events;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>Rewarded videos closed before their end, on the ad stand-in: no reward, nothing lost, the flow goes on.</summary>
[Collection(ServicesCollection.Name)]
public sealed class RefusedVideoTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_bonus_video_closed_early_leaves_the_card_on_offer_and_the_save_as_it_was()
    {
        _game.StartWithServices(1);
        // The draw is set before the screen opens, so the free card is Armor and the video card is
        // Money, and a reward paid by mistake would show up in the money.
        _game.SaveData.bonusDropSaveData = new BonusDropSaveData([BonusType.Armor, BonusType.Money, BonusType.Health], 1);
        _game.Tap(_game.Hud.tapButton);
        _game.TapBackPanel();
        _game.Tap(_game.Bonus.RandomBonuses[0].button);
        // Taken after the free bonus, so only the video's reward could make a difference.
        var before = (_game.SaveData.money.Data, _game.SaveData.playerHealth.Data, _game.SaveData.armor.Data);

        _game.Tap(_game.Bonus.RandomBonuses[1].rewardButton);
        _game.WatchAd(toTheEnd: false);

        Assert.Equal(before, (_game.SaveData.money.Data, _game.SaveData.playerHealth.Data, _game.SaveData.armor.Data));
        Assert.True(_game.Bonus.RandomBonuses[1].rewardButton.SceneObject.ActiveSelf);
        Assert.True(_game.Bonus.continueButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_x3_video_closed_early_goes_on_as_continue_does()
    {
        _game.StartWithServices(3);
        _game.TapToStartAndTakeFirstBonus();
        // Gives x3 something to multiply: a full video would add twice this sum, 80, on top. The
        // money is read once the screen is up, so the mission's own reward is already in it and
        // the total must stay the same.
        _game.SaveData.missionMoney.Data = 40;
        _game.WalkToTheCar();
        _game.Scenario.WaitUntil("the mission-complete screen", () => _game.MissionComplete.IsShown, 60 * 8);
        int money = _game.SaveData.money.Data;
        _game.WaitForRewardedVideo();

        _game.Tap(_game.MissionComplete.claimpButton);
        _game.WatchAd(toTheEnd: false);

        _game.WaitForReload("mission 2 starts");
        Assert.Equal((4, money, 0), (_game.SaveData.level.Data, _game.SaveData.money.Data, _game.SaveData.missionMoney.Data));
    }

    [Fact]
    public void A_retry_video_closed_early_loses_the_mission_and_reloads()
    {
        // Level 6 is not its mission's first, so losing the mission is visible: the counter goes
        // back to 4, where a retry would have kept 6.
        _game.StartWithServices(6);
        _game.TapToStartAndTakeFirstBonus();
        _game.KillHero();
        _game.WaitForRewardedVideo();

        _game.Tap(_game.MissionFailed.continueButton);
        _game.WatchAd(toTheEnd: false);

        _game.WaitForReload("the mission starts over");
        Assert.Equal(4, _game.SaveData.level.Data);
    }
}

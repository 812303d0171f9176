/*
 * Exercises the bonus screen by tapping through the real scene and comparing what the cards show
 * with what the save holds. A test starts a level, may plant a stored draw in the save, and then
 * taps the start button, which opens the screen and settles the draw. The cards spin first, and
 * their buttons stay locked until the reels stop or the back panel is tapped. The stored draw must
 * therefore be planted after Start and before that first tap.
 */
using Nimbrel.Bonuses;
using Nimbrel.Platform.Log;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The bonus screen of the real game scene: the draw rules, the stored draw and the picks.</summary>
public sealed class BonusScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets its
    /// own game and disposes it afterwards.
    /// </summary>
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 7, 11, 42, 99, 1234 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_draw_offers_three_known_bonuses_and_speed_at_most_once(int seed)
    {
        _game.Start(1);
        // Reseeded after the start, so that random numbers used while starting do not shift the
        // draws under test.
        _game.Engine.Random.Reseed(seed);
        for (int round = 0; round < 50; round++)
        {
            // A new candidate list is built for each round, so no draw can depend on what an
            // earlier one did to its list.
            var drawn = _game.Bonus.GenerateBonuses(3, Enum.GetValues<BonusType>().ToList());
            Assert.Equal(3, drawn.Length);
            Assert.All(drawn, b => Assert.True(Enum.IsDefined(b)));
            Assert.True(drawn.Count(b => b == BonusType.Speed) <= 1, string.Join(",", drawn));
        }
    }

    [Fact]
    public void Positive_types_may_repeat_in_a_draw()
    {
        _game.Start(1);
        // Looks for at least one draw in 200 with a repeated type other than Speed; Armor, Armor,
        // Health would count.
        var repeats = Enumerable.Range(0, 200)
            .Select(_ => _game.Bonus.GenerateBonuses(3, Enum.GetValues<BonusType>().ToList()))
            .Count(d => d.GroupBy(b => b).Any(g => g.Key != BonusType.Speed && g.Count() > 1));
        Assert.True(repeats > 0);
    }

    /// <summary>What the save holds before the screen opens, and whether the screen must draw afresh.</summary>
    public static TheoryData<string, BonusDropSaveData?, bool, bool> StoredDraws => new()
    {
        { "no stored draw", null, true, false },
        { "a draw for this level", new BonusDropSaveData([BonusType.Armor, BonusType.Armor, BonusType.Health], 2), false, false },
        { "a draw for another level", new BonusDropSaveData([BonusType.Armor, BonusType.Armor, BonusType.Health], 1), true, false },
        { "a draw naming no known bonus", new BonusDropSaveData([BonusType.Armor, (BonusType)7, BonusType.Health], 2), true, true },
        { "a draw of the wrong count", new BonusDropSaveData([BonusType.Armor, BonusType.Health], 2), true, true },
    };

    [Theory]
    [MemberData(nameof(StoredDraws))]
    public void The_stored_draw_is_reused_for_the_same_level_and_replaced_otherwise(string what, BonusDropSaveData? stored, bool drawsAfresh, bool logged)
    {
        // The rows are written for level 2: a draw stored for level 2 is current, one stored for
        // level 1 is stale.
        _game.Start(2);
        _game.SaveData.bonusDropSaveData = stored;
        // Copied before the screen opens, because the identity check below would not notice a
        // reused draw whose array was changed in place.
        var before = stored?.bonuses.ToArray();

        _game.Tap(_game.Hud.tapButton);

        var now = _game.SaveData.bonusDropSaveData!;
        Assert.Equal(2, now.bonusesForLevel);
        Assert.Equal(3, now.bonuses.Length);
        Assert.All(now.bonuses, b => Assert.True(Enum.IsDefined(b)));
        // Reuse means the very same object stays in the save, so a new object with equal contents
        // would count as a fresh draw.
        Assert.Equal(drawsAfresh, !ReferenceEquals(now, stored));
        if (!drawsAfresh)
        {
            Assert.Equal(before, now.bonuses);
        }

        // Only a malformed draw, with an unknown type or the wrong count, leaves a warning; a
        // missing or stale one is replaced silently.
        Assert.Equal(logged, _game.Engine.Memory.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("bonus draw", StringComparison.Ordinal)));
        // The reroll button appears once the reels have stopped, so the cards can be compared with
        // the save only after this wait.
        _game.Scenario.WaitUntil(what + ": the reels stop", () => _game.Bonus.reRollButton.SceneObject.ActiveSelf, 300);
        Assert.Equal(now.bonuses, _game.Bonus.RandomBonuses.Select(s => s.BonusType));
    }

    [Fact]
    public void Showing_the_screen_again_for_the_same_level_offers_the_same_bonuses()
    {
        _game.Start(3);
        _game.Tap(_game.Hud.tapButton);
        var first = _game.SaveData.bonusDropSaveData!.bonuses.ToArray();
        _game.Scenario.WaitUntil("the reels stop", () => _game.Bonus.reRollButton.SceneObject.ActiveSelf, 300);
        // Even a lost level keeps its draw, so dying is no way to get other bonuses.
        _game.KillHero();
        _game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().OnReloadScene();
        _game.WaitForReload("the level starts again");
        _game.Tap(_game.Hud.tapButton);

        Assert.Equal(first, _game.SaveData.bonusDropSaveData!.bonuses);
    }

    [Fact]
    public void Tapping_the_back_panel_ends_every_spin_at_once_on_its_drawn_bonus()
    {
        _game.Start(1);
        _game.Tap(_game.Hud.tapButton);
        // Confirms that the reels are still spinning; without this the asserts after the tap could
        // pass with the tap doing nothing.
        Assert.All(_game.Bonus.RandomBonuses, s => Assert.False(s.button.Interactable));
        Assert.False(_game.Bonus.reRollButton.SceneObject.ActiveSelf);

        _game.TapBackPanel();

        Assert.All(_game.Bonus.RandomBonuses, s => Assert.True(s.button.Interactable));
        Assert.True(_game.Bonus.reRollButton.SceneObject.ActiveSelf);
        // The draw is already in the save while the reels spin, so cutting the spin short must
        // land on it.
        Assert.Equal(_game.SaveData.bonusDropSaveData!.bonuses, _game.Bonus.RandomBonuses.Select(s => s.BonusType));
    }

    /// <summary>
    /// Each row gives the pick, then the money, health, armour and speed expected after it. Read
    /// against each other, the rows show the untouched values 0, 75, 0 and 1, so Health adds 25 and
    /// Speed adds 0.25.
    /// </summary>
    public static TheoryData<BonusType, int, int, int, float> Picks => new()
    {
        { BonusType.Money, 150, 75, 0, 1f },
        { BonusType.Health, 0, 100, 0, 1f },
        { BonusType.Armor, 0, 75, 25, 1f },
        { BonusType.Speed, 0, 75, 0, 1.25f },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_free_pick_applies_its_bonus_and_offers_the_others_for_a_video(BonusType type, int money, int health, int armor, float speed)
    {
        _game.Start(1);
        // Planting the draw for level 1 puts the tested type on the first card. In the Money row
        // all three cards are Money, and the expected 150 shows that only the picked one pays.
        _game.SaveData.bonusDropSaveData = new BonusDropSaveData([type, BonusType.Money, BonusType.Money], 1);
        _game.Tap(_game.Hud.tapButton);
        _game.TapBackPanel();

        _game.Tap(_game.Bonus.RandomBonuses[0].button);

        Assert.Equal((money, health, armor, speed), (_game.SaveData.money.Data, _game.SaveData.playerHealth.Data, _game.SaveData.armor.Data, _game.SaveData.speedBinding.Data));
        Assert.False(_game.Bonus.reRollButton.SceneObject.ActiveSelf);
        Assert.True(_game.Bonus.continueButton.SceneObject.ActiveSelf);
        Assert.False(_game.Bonus.RandomBonuses[0].rewardButton.SceneObject.ActiveSelf);
        // The two cards not picked offer both of their video buttons, while the free button is
        // locked on all three.
        Assert.All(_game.Bonus.RandomBonuses.Skip(1), s => Assert.True(s.rewardButton.SceneObject.ActiveSelf && s.rewardButton2.SceneObject.ActiveSelf));
        Assert.All(_game.Bonus.RandomBonuses, s => Assert.False(s.button.Interactable));
    }

    [Fact]
    public void The_free_pick_is_kept_with_the_draw_and_not_offered_again_until_the_level_is_lost()
    {
        _game.Start(2);
        _game.SaveData.bonusDropSaveData = new BonusDropSaveData([BonusType.Money, BonusType.Armor, BonusType.Health], 2);
        _game.Tap(_game.Hud.tapButton);
        _game.TapBackPanel();
        _game.Tap(_game.Bonus.RandomBonuses[0].button);
        // Picking the card at index 0 stores 0 as the free pick, which is a real pick and distinct
        // from NoFreePick.
        Assert.Equal((150, 0), (_game.SaveData.money.Data, _game.SaveData.bonusDropSaveData!.freePick));
        Assert.True(_game.Bonus.RandomBonuses[0].takenMark.ActiveSelf);
        Assert.Equal(BonusManager.TakenSubtitle, _game.Bonus.subtitleText.Text);

        // The level loaded again without a loss, as a start after quitting: the same draw, its free card taken.
        _game.Tap(_game.Bonus.continueButton);
        _game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().OnReloadScene();
        _game.WaitForReload("the level loads again");
        _game.Tap(_game.Hud.tapButton);
        // Ending the spin matters here: buttons are locked during it anyway, so the locked state
        // asserted below would otherwise prove nothing about the pick.
        _game.TapBackPanel();

        // Still 150, so loading the level again does not pay the bonus a second time.
        Assert.Equal(150, _game.SaveData.money.Data);
        Assert.All(_game.Bonus.RandomBonuses, s => Assert.False(s.button.Interactable));
        Assert.True(_game.Bonus.RandomBonuses[0].takenMark.ActiveSelf);
        Assert.All(_game.Bonus.RandomBonuses.Skip(1), s => Assert.True(s.rewardButton.SceneObject.ActiveSelf && !s.takenMark.ActiveSelf));
        Assert.False(_game.Bonus.reRollButton.SceneObject.ActiveSelf);
        Assert.True(_game.Bonus.continueButton.SceneObject.ActiveSelf);
        Assert.Equal(BonusManager.TakenSubtitle, _game.Bonus.subtitleText.Text);

        _game.Tap(_game.Bonus.continueButton);
        // The hero's death is what sets this reload apart from the previous one; after it the free
        // pick is cleared and all cards can be chosen again.
        _game.KillHero();
        _game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().OnReloadScene();
        _game.WaitForReload("the lost level starts again");
        _game.Tap(_game.Hud.tapButton);
        _game.TapBackPanel();

        Assert.Equal(BonusDropSaveData.NoFreePick, _game.SaveData.bonusDropSaveData!.freePick);
        Assert.All(_game.Bonus.RandomBonuses, s => Assert.True(s.button.Interactable && !s.takenMark.ActiveSelf));
        Assert.Equal(BonusManager.FreeSubtitle, _game.Bonus.subtitleText.Text);
    }
}

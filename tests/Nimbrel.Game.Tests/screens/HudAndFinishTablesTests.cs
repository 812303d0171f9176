/*
 * Runs table-driven checks of the HUD counters, the mission panel and the screens that follow a
 * death or a finished level. Tests start the level they need themselves, since the level decides
 * which mission is shown or rewound. The finish tests then go through the start tap and the first
 * bonus before they kill the hero or walk to the car. The tables share one layout of missions:
 * levels 1 to 3, 4 to 7, 8 to 10 and 11 to 14. Results are read from the screens and from the save
 * data, in some tests both before and after the scene reloads.
 */
using Nimbrel.UI;
using Nimbrel.UI.Finish;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The HUD's counters, the mission panel's markers and the finish flow's rewinds, on the real screens.</summary>
public sealed class HudAndFinishTablesTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int, string> MoneyTexts => new()
    {
        { 0, "0" },
        { 150, "150" },
        { 12500, "12500" },
        { -20, "-20" },
    };

    /// <summary>
    /// The text is the plain number, with no thousands separator and with the minus sign kept:
    /// 12500 gives "12500" and -20 gives "-20".
    /// </summary>
    [Theory]
    [MemberData(nameof(MoneyTexts))]
    public void The_money_counter_shows_the_saved_money_and_bumps_on_a_change(int money, string text)
    {
        _game.Start(1);
        var counter = _game.Find<UIMoneyBinding>();
        _game.SaveData.money.Data = money;
        // A few frames let the counter take up the new value and begin its bump. The scale is
        // caught above 1 here and must be back at 1 after another 0.3 seconds.
        _game.Host.RunFrames(3);

        Assert.Equal(text, counter.text.Text);
        Assert.True(counter.Transform.LocalScale.X > 1f, "the counter bumps");
        _game.Host.RunSeconds(0.3f);
        Assert.Equal(1f, counter.Transform.LocalScale.X, 3);
    }

    /// <summary>Enemies left, the label's text (or none), and whether the check mark shows.</summary>
    public static TheoryData<int, string?, bool> EnemyTexts => new()
    {
        { 3, "3", false },
        { 1, "1", false },
        { 0, null, true },
        { -1, null, true },
    };

    /// <summary>
    /// Zero and below count as no enemies left, so -1 gives the check mark just as 0 does. The
    /// result is checked without running a frame, so the call itself has to switch the label and
    /// the mark.
    /// </summary>
    [Theory]
    [MemberData(nameof(EnemyTexts))]
    public void The_enemy_counter_shows_the_number_left_or_the_check_mark(int left, string? text, bool check)
    {
        _game.Start(1);
        var counter = _game.Find<UIEnemiesBinding>();
        counter.SetNewAICountAnim(left);

        Assert.Equal(check, counter.checkmark.SceneObject.ActiveSelf);
        Assert.Equal(text is not null, counter.text.SceneObject.ActiveSelf);
        // On the rows without a label only its hidden state matters; whatever text it still holds
        // is not compared.
        if (text is not null)
        {
            Assert.Equal(text, counter.text.Text);
        }
    }

    [Fact]
    public void A_level_without_enemies_shows_the_check_mark_from_the_start()
    {
        _game.Start(1);
        Assert.True(_game.Find<UIEnemiesBinding>().checkmark.SceneObject.ActiveSelf);
    }

    /// <summary>Level counter, highlighted or not; then each marker: full colour, half alpha or bouncing.</summary>
    public static TheoryData<int, bool, string> PanelMarkers => new()
    {
        { 5, true, "full,bouncing,half" },
        { 6, false, "full,full,half" },
        { 4, true, "bouncing,half,half" },
        { 1, true, "bouncing,half" },
        { 3, false, "full,full" },
        { 9, true, "full,bouncing" },
    };

    /// <summary>
    /// Level 5 lies in the mission of levels 4 to 7, so there are markers for 4, 5 and 6:
    /// "full,bouncing,half". Without the highlight the current level's marker is half alpha like
    /// the later ones, so level 6 gives "full,full,half". On level 3, the last of its mission, both
    /// markers are full.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelMarkers))]
    public void The_mission_panel_has_a_marker_for_each_level_of_the_mission_but_the_last(int level, bool highlight, string markers)
    {
        _game.Start(level);
        var panel = _game.Hud.missionPanel;
        panel.ShowCurrentMission(highlight);

        var shown = panel.contentParent.Transform.Children
            .Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf && o != panel.patron.SceneObject)
            .Select(o =>
            {
                var image = o.GetComponent<Nimbrel.Platform.UI.Image>()!;
                // A disabled image is read as the bouncing state. The 0.75 threshold lies between
                // the half alpha of 0.5 and the full alpha of 1.
                return !image.Enabled ? "bouncing" : image.Color.A < 0.75f ? "half" : "full";
            });
        // The query is lazy and runs only here, inside Join, so this check has to stay ahead of
        // Hide.
        Assert.Equal(markers, string.Join(",", shown));
        panel.Hide();
        // Hiding takes time, so the markers are counted only after 0.7 seconds.
        _game.Host.RunSeconds(0.7f);
        Assert.Equal(0, panel.MarkerCount);
    }

    /// <summary>The level a player dies on, and the level the counter holds after giving up.</summary>
    public static TheoryData<int, int> Rewinds => new()
    {
        { 1, 1 },
        { 3, 1 },
        { 4, 4 },
        { 6, 4 },
        { 9, 8 },
        { 14, 11 },
    };

    /// <summary>
    /// Dying on level 6 leads back to 4, the first level of its mission, while levels 1 and 4
    /// already are first levels and stay as they are.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewinds))]
    public void Giving_up_on_the_last_chance_screen_rewinds_to_the_first_level_of_the_mission_with_full_health(int level, int rewound)
    {
        _game.Start(level);
        _game.TapToStartAndTakeFirstBonus();
        _game.KillHero();
        Assert.True(_game.MissionFailed.IsShown);
        // Giving up takes two steps: this button only leads to the last-chance screen, and the
        // button there does the rewind.
        _game.Tap(_game.MissionFailed.loseProgressButton);
        Assert.True(_game.LastChance.IsShown);

        _game.Tap(_game.LastChance.loseProgressButton);

        // The save must hold the rewound level before the reload. It is read again afterwards to
        // show that loading the scene leaves it alone.
        Assert.Equal((rewound, 100), (_game.SaveData.level.Data, _game.SaveData.playerHealth.Data));
        _game.WaitForReload("the scene reloads");
        Assert.Equal(rewound, _game.SaveData.level.Data);
    }

    [Theory]
    [MemberData(nameof(Rewinds))]
    public void A_retry_video_closed_without_reward_rewinds_the_mission_too(int level, int rewound)
    {
        _game.Start(level);
        _game.TapToStartAndTakeFirstBonus();
        _game.KillHero();

        // The callback is called directly with false, as for a video closed early. This path
        // rewinds without passing the last-chance screen.
        _game.MissionFailed.OnRewardVideoWatched(false);

        Assert.Equal(rewound, _game.SaveData.level.Data);
        _game.WaitForReload("the scene reloads");
    }

    /// <summary>The level a mission ends on, and the markers the failed screen pulses for a death on it.</summary>
    public static TheoryData<int, int, int> FailedMarkers => new()
    {
        { 4, 3, 1 },
        { 6, 3, 3 },
        { 7, 3, 3 },
        { 1, 2, 1 },
    };

    /// <summary>
    /// The pulsing markers run from the mission's first level up to the level of the death, limited
    /// to the markers there are. Level 6 pulses 4, 5 and 6; level 7 would make four, but the last
    /// level has no marker, so it stays at three.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedMarkers))]
    public void The_failed_screen_pulses_the_levels_reached_and_dims_the_others(int level, int markers, int pulsing)
    {
        _game.Start(level);
        _game.TapToStartAndTakeFirstBonus();
        _game.KillHero();
        var failed = _game.MissionFailed;
        var shown = failed.parent.Transform.Children.Where(c => c.SceneObject.ActiveSelf && c.SceneObject != failed.patron.SceneObject).ToList();

        Assert.Equal(markers, shown.Count);
        Assert.Equal(pulsing, failed.finishedLevel.Count);
        // Skipping the pulsing ones relies on the children standing in level order. For levels 6
        // and 7 nothing is left to check and the assertion passes on an empty list.
        Assert.All(shown.Skip(pulsing), o => Assert.Equal(0.5f, o.SceneObject.GetComponent<Nimbrel.Platform.UI.Image>()!.Color.A, 3));
        _game.Host.RunSeconds(0.5f);
        // White has green and blue at 1, so either one falling below 0.9 shows the tint under way,
        // wherever the pulse stands at that moment.
        Assert.All(failed.finishedLevel, i => Assert.True(i.Color.G < 0.9f || i.Color.B < 0.9f, "a reached level turns towards red"));
    }

    [Fact]
    public void Finishing_a_level_that_does_not_close_its_mission_closes_the_iris_and_loads_the_next()
    {
        _game.Start(1);
        _game.TapToStartAndTakeFirstBonus();
        // Level 1 is not the last of its mission, so the banner appears in place of the
        // mission-complete screen, and its "+30" must match the money added here.
        _game.SaveData.missionMoney.Data += 30;
        _game.WalkToTheCar();
        Assert.False(_game.MissionComplete.IsShown);
        var banner = _game.SceneScope.Resolve<Nimbrel.UI.Finish.LevelCompleteBanner>();
        _game.Scenario.WaitUntil("the level-complete banner", () => banner.IsShown, 60 * 8);
        Assert.Equal(("LEVEL 1 COMPLETE", "+30"), (banner.title.Text, banner.money.Text));
        _game.WaitForReload("level 2 loads");
        Assert.Equal(2, _game.SaveData.level.Data);
    }

    [Fact]
    public void Continue_on_the_last_mission_shows_the_game_complete_screen_instead_of_reloading()
    {
        _game.Start(14);
        _game.TapToStartAndTakeFirstBonus();
        _game.WalkToTheCar();
        _game.Scenario.WaitUntil("the mission-complete screen", () => _game.MissionComplete.IsShown, 60 * 8);
        // Kept from before the tap, so that the comparison at the end can prove no new scene took
        // its place. The 30 frames in between give a reload time to happen.
        var scene = _game.Context;
        _game.Tap(_game.MissionComplete.continueButton);

        Assert.True(_game.CompleteGame.IsShown);
        Assert.Equal(0, _game.SaveData.missionMoney.Data);
        _game.Host.RunFrames(30);
        Assert.True(_game.CompleteGame.IsShown);
        Assert.Same(scene, _game.Context);
    }
}

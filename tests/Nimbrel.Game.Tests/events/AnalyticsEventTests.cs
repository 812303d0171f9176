/*
 * Checks which analytics events the game sends, with what payload and under which conditions.
 * LevelLoaded boots the services beside a game, starts the application, sets the balance and loads
 * a level; the tests then fire signals on the scene's or hero's bus and read what the
 * EventRecorder kept. One test runs a plain GameFixture to show the case without services, and the
 * last builds events directly to check their payloads.
 */
using Nimbrel.Events;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Events;

/// <summary>The game's events through the real scene composition and the booted service layer.</summary>
[Collection(ServicesCollection.Name)]
public sealed class AnalyticsEventTests
{
    private static ServicesFixture LevelLoaded(int level, int money)
    {
        var services = new ServicesFixture();
        services.Game.WriteLevel(level, "[]");
        services.Game.StartApplication();
        // Set after the application starts and before the level loads, so the level events report
        // this balance.
        services.Game.SaveData.money.Data = money;
        services.Game.LoadLevel(level);
        return services;
    }

    // Each fixture composes an application of its own, so this holds whichever tests ran before in the process.
    [Fact]
    public void The_installation_and_launch_events_go_out_with_the_first_scene_without_parameters_and_a_reload_sends_neither()
    {
        using var services = LevelLoaded(1, 0);
        // ToList takes a snapshot before the reload. A lazy query would run again afterwards, and
        // the final count would then compare the list with itself.
        var first = services.Analytics.Events.Where(e => e.Name.StartsWith("app_", StringComparison.Ordinal)).ToList();

        services.Game.LoadLevel(1);

        Assert.Equal([("app_installed", null, true), ("app_launch", null, true)], first);
        Assert.True(services.Game.SaveData.appInstalledEventSent);
        Assert.Equal(first.Count, services.Analytics.Events.Count(e => e.Name.StartsWith("app_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_game_without_the_service_layer_leaves_the_installation_unreported()
    {
        using var game = new GameFixture();
        game.WriteLevel(1, "[]");
        game.StartApplication();
        game.LoadLevel(1);

        // The flag stays false when nothing could be sent, so it records a sent event and not
        // merely a start.
        Assert.False(game.SaveData.appInstalledEventSent);
    }

    /// <summary>
    /// Each row holds an action, the level to load and the expected text. The actions take the
    /// fixture as a parameter because the rows are made before any fixture exists. The second row
    /// moves the saved level to 4 before the car signal and still expects 3: the event names the
    /// level played, not the one saved.
    /// </summary>
    public static TheoryData<Action<ServicesFixture>, int, string> LevelSignals => new()
    {
        { s => s.Game.SceneScope.Bus.Fire(new OnPlayerStartMoving()), 3, "level_started level_id=3 balance=250" },
        { s => { s.Game.SaveData.level.Data = 4; s.Game.HeroScope.Bus.Fire(new EnterCarSignal()); }, 3, "level_finished level_id=3 balance=250 status=Win" },
        { s => s.Game.HeroScope.Bus.Fire(new PlayerLostProgressSignal()), 5, "level_finished level_id=5 balance=250 status=Fail" },
        { s => s.Game.HeroScope.Bus.Fire(new PlayerSkippedLevelSignal()), 5, "level_finished level_id=5 balance=250 status=Skipped" },
    };

    [Theory]
    [MemberData(nameof(LevelSignals))]
    public void Level_signals_become_level_events_with_the_level_played_and_the_balance(Action<ServicesFixture> fire, int level, string expected)
    {
        using var services = LevelLoaded(level, 250);
        // Loading has already sent the launch events, which would break the Single below.
        services.Analytics.Events.Clear();

        fire(services);

        var sent = Assert.Single(services.Analytics.Events);
        Assert.True(sent.UseInsights);
        // Flattening the payload to text makes the order of its keys part of the check.
        Assert.Equal(expected, sent.Name + string.Concat(sent.Payload!.Select(p => " " + p.Key + "=" + p.Value)));
    }

    [Fact]
    public void The_finish_status_is_handed_over_as_its_member()
    {
        var payload = new LevelFinishedEvent(3, 10, LevelFinishStatus.Win).GetDictionary()!;

        // The payload carries the enum member itself; it turns into the text "Win" only when
        // printed, as in the expected strings above.
        Assert.Equal(LevelFinishStatus.Win, payload["status"]);
        Assert.Equal(["level_id", "sounds", "haptic", "music"], new SettingsChangedEvent(2, true, false, true).GetDictionary()!.Keys);
        // An event without parameters returns null, not an empty dictionary.
        Assert.Null(new ReRollBonusesEvent().GetDictionary());
        Assert.Equal("Speed Reward", string.Join(" ", new BonusSelectEvent(Bonuses.BonusType.Speed, BonusSelectContext.Reward).GetDictionary()!.Values));
    }
}

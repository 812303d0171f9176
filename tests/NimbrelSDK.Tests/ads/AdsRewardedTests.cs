/*
 * Checks what a player and the game see around a rewarded video: the answer to the callback, the
 * events sent, the frozen clock, and the behaviour offline or when loads fail. Most tests start a
 * world with ads ready, call ShowRV and then close the simulated ad by hand, because the answer
 * comes only with the close. Offline the answer comes inside the call itself.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Ads;

/// <summary>Rewarded videos, the time scale while a full-screen ad is open, and no ads offline.</summary>
public sealed class AdsRewardedTests
{
    [Theory]
    [InlineData(true, "rewarded_video_closed_reward", true)]
    [InlineData(false, "rewarded_video_closed_no_reward", false)]
    public void The_reward_arrives_only_when_the_video_ran_to_its_end(bool runToEnd, string closeEvent, bool rewarded)
    {
        // One list collects both signals, so the assertion also fixes their order: AdsClosed is
        // raised before the callback gets its answer.
        using var world = new ServicesWorld().StartAds();
        var order = new List<string>();
        world.Ads.AdsClosed += () => order.Add("closed");
        world.Ads.ShowRV("bonus", r => order.Add("callback " + r));

        world.CloseAd(runToEnd);

        Assert.Equal(["closed", "callback " + rewarded], order);
        Assert.Contains("backend:" + closeEvent, world.Recorder.Seen);
        Assert.Contains("backend:rv_button_click placement=bonus rv_was_available=True", world.Recorder.Seen);
    }

    [Fact]
    public void Game_time_stands_still_while_an_ad_is_open_and_the_scale_comes_back_after()
    {
        // The scale is set to 0.5 rather than 1 to prove that closing the ad restores the earlier
        // value and not a fixed default.
        using var world = new ServicesWorld().StartAds("0;3", "0");
        world.Engine.Clock.TimeScale = 0.5f;
        world.Host.RunFrame();
        world.Ads.ShowInter(false);
        // This frame lets the ad take hold before the time is read. The ten frames after it must
        // then add nothing to the clock.
        world.Host.RunFrame();
        double before = world.Engine.Clock.Time;
        world.Scenario.Frames(10);

        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.Equal(before, world.Engine.Clock.Time);

        world.CloseAd();
        Assert.Equal(0.5f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Offline_a_rewarded_video_answers_no_at_once_and_nothing_loads()
    {
        using var world = new ServicesWorld().StartAds();
        world.Internet.Set(false);
        var answers = new List<bool>();

        world.Ads.ShowRV("reroll", answers.Add, "coins", 50);

        Assert.Equal([false], answers);
        Assert.Null(world.Mediation.OpenAd);
        Assert.False(world.Ads.RVAvailable);
        // Even a request that ignores the skip pattern is refused without a connection.
        Assert.False(world.Ads.ShowInter(true));
        Assert.DoesNotContain(world.Recorder.Seen, s => s.Contains("rv_button_click", StringComparison.Ordinal));
        world.Internet.Set(true);
        // The click event waited for the connection, yet it reports the availability at the moment
        // of the click, not at the moment of sending.
        Assert.Equal("backend:rv_button_click placement=reroll rv_was_available=False reward_type=coins reward_amount=50", world.Recorder.Seen.Single(s => s.StartsWith("backend:rv_button_click", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_callback_given_twice_is_called_once_for_one_close()
    {
        using var world = new ServicesWorld().StartAds();
        var answers = new List<bool>();
        // Both calls pass the same local function, and delegates with the same target and method
        // compare equal, so the second one can be recognised as a duplicate.
        void Callback(bool r) => answers.Add(r);
        world.Ads.ShowRV("bonus", Callback);
        world.Ads.ShowRV("bonus", Callback);

        world.CloseAd();

        Assert.Single(answers);
    }

    [Fact]
    public void Availability_changes_are_announced_once_each()
    {
        using var world = new ServicesWorld();
        var changes = new List<bool>();
        // Subscribing before the start is needed to catch the first change to true. Showing the
        // loaded video then uses it up, which gives the false.
        world.Ads.RVAvailabilityChanged += changes.Add;
        world.StartAds();
        world.Host.RunFrame();
        world.Ads.ShowRV("bonus", _ => { });
        world.Host.RunFrame();

        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Failed_loads_are_retried_with_a_growing_wait()
    {
        // Loads take 0.1 s and fail every time, so the failures fall near 0.1, 0.2, 2.3 and 6.4 s.
        // The next wait is longer than 4 s and ends after the 8 s that are simulated.
        using var world = new ServicesWorld(new AdSimulationSettings { StartSeconds = 0f, LoadSeconds = 0.1f, FailureRate = 1f });
        world.Backend.ForceSetInitialized();
        world.Analytics.Init();
        world.RemoteConfig.Init();
        world.RemoteValues.Complete();
        world.Ads.Init();
        world.Scenario.Seconds(8f);

        // Waits of 0, 2 and 4 s after the failures of 0.1 s loads: four failed tries of each kind in the first 8 s.
        Assert.Equal(4, world.Errors.Count(e => e.StartsWith("RV Failed To Load", StringComparison.Ordinal)));
        Assert.Equal(4, world.Errors.Count(e => e.StartsWith("Interstitial Failed To Load", StringComparison.Ordinal)));
    }
}

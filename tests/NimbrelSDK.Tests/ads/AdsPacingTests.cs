/*
 * Drives interstitial requests through a started services world and checks when they are shown.
 * The world is started with two texts, a skip pattern and a minimum delay, and each test then
 * alternates requests, closed ads and simulated time. A request passes only if the pattern has no
 * skip due and the delay since the last closed ad is over, unless the caller asks to ignore the
 * pattern.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Ads;

/// <summary>Interstitial pacing through the real loop: the skip pattern, the minimum delay and what refusals consume.</summary>
public sealed class AdsPacingTests
{
    /// <summary>
    /// The last number of a pattern repeats: "1;2" refuses one, shows, then refuses two before each
    /// later ad. A piece that is no number is dropped, and "5" alone behaves like "0;3".
    /// </summary>
    [Theory]
    [InlineData("0;3", "TFFFTFFFT")]
    [InlineData("1;2", "FTFFTFFT")]
    [InlineData("2;x;4", "FFTFFFFT")]
    [InlineData("5", "TFFFTFFFT")]
    public void Requests_follow_the_skip_pattern(string pattern, string expected)
    {
        using var world = new ServicesWorld().StartAds(pattern, "0");
        var seen = string.Empty;
        foreach (var _ in expected)
        {
            // With a loaded ad and a delay of zero, only the pattern can refuse the request.
            world.WaitForInterstitial();
            world.Host.RunFrame();
            bool shown = world.Ads.ShowInter(false);
            seen += shown ? "T" : "F";
            if (shown)
            {
                world.CloseAd();
            }
        }

        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("0;3", new[] { 0, 3 }, 0)]
    [InlineData("2;x;4", new[] { 2, 4 }, 1)]
    [InlineData("5", new[] { 0, 3 }, 0)]
    [InlineData("a;b", new[] { 0, 3 }, 2)]
    public void The_pattern_text_is_parsed_piece_by_piece(string text, int[] pattern, int errors)
    {
        using var world = new ServicesWorld().StartAds(text, "10");

        Assert.Equal(pattern, world.Ads.InterSkipsPattern);
        Assert.Equal(errors, world.Errors.Count(e => e == "Was not able to parse InterstitialPattern value"));
    }

    [Theory]
    [InlineData("10", 10f, 0)]
    [InlineData("abc", 0f, 1)]
    [InlineData("2.5", 2.5f, 0)]
    public void The_minimum_delay_counts_from_the_last_closed_ad(string text, float delay, int errors)
    {
        using var world = new ServicesWorld().StartAds("0;3", text);
        world.Ads.ShowRV("bonus", _ => { });
        world.CloseAd();
        world.Host.RunFrame();

        // One frame has run since the close, so slightly less than the full delay may be left.
        // Unreadable text counts as a delay of zero.
        Assert.InRange(world.Ads.TimeLeftForInter(), delay - 0.1f, delay + 0.001f);
        Assert.Equal(errors, world.Errors.Count(e => e == "Was not able to parse MinInterDelay parameter"));
    }

    [Fact]
    public void An_interstitial_three_seconds_after_a_rewarded_video_is_refused_and_consumes_a_skip()
    {
        using var world = new ServicesWorld().StartAds("1;3", "10");
        world.Ads.ShowRV("bonus", _ => { });
        world.CloseAd();
        world.Scenario.Seconds(3f);

        Assert.False(world.Ads.ShowInter(false));

        // The one skip of the pattern was spent by that refusal: once the delay has passed the next request shows.
        world.Scenario.Seconds(7.5f);
        Assert.True(world.Ads.ShowInter(false));
    }

    [Fact]
    public void Ignoring_the_pattern_shows_at_once_and_an_uninitialized_controller_refuses()
    {
        using var world = new ServicesWorld();
        Assert.False(world.Ads.ShowInter(true));

        world.StartAds("3;3", "100");
        Assert.False(world.Ads.ShowInter(false));
        Assert.True(world.Ads.ShowInter(true));
        Assert.Contains("backend:interstitial_requested_to_be_shown", world.Recorder.Seen);
    }
}

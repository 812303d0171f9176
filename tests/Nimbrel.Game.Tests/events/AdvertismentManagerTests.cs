/*
 * Tests AdvertismentManager against recording ads: when an interstitial is requested, how the
 * music and sound switches are saved and restored around an ad, and how a rewarded video reaches
 * the provider. Each test boots a ServicesFixture and starts the application before resolving the
 * manager from the application's scope. Audio checks read the switches in SaveData, while ad
 * checks read what the AdsRecorder heard.
 */
using Nimbrel.Helpers;

namespace Nimbrel.Game.Tests.Events;

/// <summary>The game-side ad front over the booted service layer.</summary>
[Collection(ServicesCollection.Name)]
public sealed class AdvertismentManagerTests
{
    /// <summary>
    /// Level 1 is refused before the provider is asked, so the request count stays 0; level 2 is
    /// the first to get through.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 1)]
    [InlineData(7, true, 1)]
    public void No_interstitial_is_asked_for_before_level_2(int level, bool shown, int requests)
    {
        using var services = new ServicesFixture();
        services.Game.StartApplication();
        var ads = services.Game.App.Scope.Resolve<AdvertismentManager>();

        Assert.Equal(shown, ads.ShowInter(level));
        Assert.Equal(requests, services.Ads.InterRequests);
    }

    /// <summary>
    /// The last case restores without a mute before it, and the switches must then keep their
    /// values.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Audio_is_muted_for_an_ad_and_restored_after(bool music, bool sounds, bool disableFirst)
    {
        using var services = new ServicesFixture();
        services.Game.StartApplication();
        var ads = services.Game.App.Scope.Resolve<AdvertismentManager>();
        var save = services.Game.SaveData;
        save.music.Data = music;
        save.sounds.Data = sounds;

        if (disableFirst)
        {
            ads.DisableAudio();
            Assert.Equal((false, false), (save.music.Data, save.sounds.Data));
        }

        ads.EnableAudio();
        // The second restore must change nothing, so calling it twice for one ad does no harm to
        // the switches.
        ads.EnableAudio();

        Assert.Equal((music, sounds), (save.music.Data, save.sounds.Data));
    }

    [Fact]
    public void A_second_mute_before_the_restore_keeps_the_players_switches()
    {
        using var services = new ServicesFixture();
        services.Game.StartApplication();
        var ads = services.Game.App.Scope.Resolve<AdvertismentManager>();
        var save = services.Game.SaveData;
        save.music.Data = true;
        save.sounds.Data = true;

        ads.DisableAudio();
        // By now both switches read false; remembering them again would lose the true values and
        // leave the player muted after the restore.
        ads.DisableAudio();
        ads.EnableAudio();

        Assert.Equal((true, true), (save.music.Data, save.sounds.Data));
    }

    [Fact]
    public void A_rewarded_video_request_reaches_the_controller_with_its_placement()
    {
        using var services = new ServicesFixture();
        services.Game.StartApplication();
        var ads = services.Game.App.Scope.Resolve<AdvertismentManager>();
        var answers = new List<bool>();

        ads.ShowRV("clamp", answers.Add);

        Assert.True(ads.IsRVAvailable);
        Assert.Equal(["clamp"], services.Ads.RewardedPlacements);
        // The recorder calls back with true during ShowRV itself, so the answer is there without
        // running a frame.
        Assert.Equal([true], answers);
    }
}

/*
 * Plays a five-star rating through the pop-up and checks the event it sends and what it leaves
 * stored. The constructor boots the services, builds the star row and wires the pop-up; the test
 * then shows the offer, taps a star and submits. Events land in the fixture's analytics list,
 * which the test reads back.
 */
using Nimbrel.Events;
using Nimbrel.Game.Tests.Events;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.UI;

/// <summary>The rating pop-up over the game's star row and event sender, with the booted service layer (offline).</summary>
[Collection(ServicesCollection.Name)]
public sealed class RateMeInGameTests : IDisposable
{
    private readonly ServicesFixture _services = new();
    private readonly RateMeStars _stars;
    private readonly RateMe _rateMe;

    public RateMeInGameTests()
    {
        _services.Game.WriteLevel(1, "[]");
        _services.Game.StartApplication();
        _services.Game.LoadLevel(1);
        var canvas = Ui.Canvas(_services.Game.Engine.World, "RatePrompt", 50);
        var popup = Ui.Element(canvas, "RateMe").Fill().SceneObject;
        _stars = popup.AddComponent(new RateMeStars { stars = StarRow.Build(canvas) });
        // The pop-up is switched off before the rating component is constructed and attached, so
        // it starts closed and opens only through ShowOffer.
        popup.SetActive(false);
        _rateMe = new RateMe();
        var sender = new RatePopupSender(_services.Game.SceneScope.Resolve<AnalyticsEventManager>());
        _rateMe.Construct(sender, _stars, _services.Game.Engine.Tweens, _services.Game.Engine.App, new RateMe.Parts());
        popup.AddComponent(_rateMe);
        // Drops the events logged while booting and loading, so the test can demand exactly one.
        _services.Analytics.Events.Clear();
    }

    public void Dispose() => _services.Dispose();

    [Fact]
    public void Five_stars_tapped_while_offline_send_rate_popup_and_leave_the_offer_open_for_later()
    {
        _rateMe.ShowOffer(true);
        _services.Game.Host.RunFrame();
        // The index counts from zero, so 4 is the fifth star.
        Tap(4);
        _rateMe.RateGame(true);

        var sent = Assert.Single(_services.Analytics.Events);
        // Name and payload are joined into one string, which also pins the order of the keys and
        // rules out extra ones.
        Assert.Equal("rate_popup result=True stars=5", sent.Name + string.Concat(sent.Payload!.Select(p => " " + p.Key + "=" + p.Value)));
        Assert.True(sent.UseInsights);
        Assert.False(_services.Game.Engine.Memory.Contains("Open address"));
        Assert.Equal(0, StorageModule.GetValue(RateMe.WAS_RATED, 0));

        // Opening again proves that the rating was not taken as final, and that the five stars
        // chosen before are cleared.
        _rateMe.ShowOffer(true);
        Assert.True(_rateMe.IsOpen);
        Assert.Equal(0, _stars.StarsCount);
    }

    private void Tap(int index) => StarRow.Tap(_services.Game, _stars, index);
}

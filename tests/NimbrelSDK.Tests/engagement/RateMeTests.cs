/*
 * Takes the rating pop-up through its offer, rating and dismissal on a headless host. The
 * constructor builds the pop-up, blocker and OK button inactive and hands RateMe a star control
 * and an event sender that the tests can read. Each table row then goes through ShowOffer and
 * RateGame, and the checks look at the log, the stored rating mark and the sent events once the
 * animations have run.
 */
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Engagement;

public sealed class RateMeTests : IDisposable
{
    private const string Store = "Open address: market://details?id=com.nimbrel.raid";

    private readonly SdkTestHost _host = new();
    private readonly Stars _stars = new();
    private readonly Sender _sender = new();
    private readonly SceneObject _okButton;
    private readonly SceneObject _blocker;
    private readonly RateMe _rateMe;

    public RateMeTests()
    {
        StorageModule.Initialize();
        var canvas = Ui.Canvas(_host.World, "RateCanvas");
        _okButton = canvas.SceneObject.CreateChild("Ok");
        _okButton.SetActive(false);
        // The backdrop starts fully transparent, so the alpha measured later comes from the fade
        // alone.
        _blocker = Ui.Image(canvas, "Blocker", Nimbrel.Platform.Rendering.Color.Black.WithAlpha(0f)).SceneObject;
        _blocker.SetActive(false);
        var popup = canvas.SceneObject.CreateChild("RateMe");
        popup.SetActive(false);
        _rateMe = new RateMe();
        // Dependencies are given before the component is attached, and the 0.5 s ShowDelay is what
        // the simulated waits below have to outlast.
        _rateMe.Construct(_sender, _stars, _host.Engine.Tweens, _host.Engine.App, new RateMe.Parts { Blocker = _blocker, OkButton = _okButton, ShowDelay = 0.5f });
        popup.AddComponent(_rateMe);
    }

    public void Dispose() => _host.Dispose();

    public sealed record RateCase(int Stars, bool Rate, bool Online, bool AlreadyRated, bool StoreOpened, int WasRated, (bool, int)? Event);

    /// <summary>
    /// The store opens, and the mark becomes 1, only with four or more stars, the rate control and
    /// a connection. The event is sent with the star count even when the store stays closed: three
    /// stars give (true, 3) and no store page. An offer that does not open sends no event.
    /// </summary>
    public static TheoryData<string, RateCase> Table => new()
    {
        { "one star", new(1, true, true, false, false, 0, (true, 1)) },
        { "three stars", new(3, true, true, false, false, 0, (true, 3)) },
        { "four stars", new(4, true, true, false, true, 1, (true, 4)) },
        { "five stars", new(5, true, true, false, true, 1, (true, 5)) },
        { "five stars, not rated (the other control)", new(5, false, true, false, false, 0, (true, 5)) },
        { "five stars offline", new(5, true, false, false, false, 0, (true, 5)) },
        { "already rated: the pop-up does not open", new(5, true, true, true, false, 1, null) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Rating(string what, RateCase c)
    {
        if (c.AlreadyRated)
        {
            // The mark must be stored before ShowOffer, which decides from it whether to open.
            StorageModule.SetValue(RateMe.WAS_RATED, 1);
        }

        if (!c.Online)
        {
            GoOffline();
        }

        _rateMe.ShowOffer(true);
        Assert.Equal(!c.AlreadyRated, _rateMe.IsOpen);
        // When the offer is skipped, the OK button appears at once instead of after the pop-up
        // closes.
        Assert.Equal(c.AlreadyRated, _okButton.ActiveSelf);
        if (_rateMe.IsOpen)
        {
            // Stars are set after opening because ShowOffer resets them to 0.
            _stars.StarsCount = c.Stars;
            _rateMe.RateGame(c.Rate);
        }

        _host.Host.RunSeconds(1f);
        Assert.False(_rateMe.IsOpen, what);
        Assert.True(_okButton.ActiveSelf, what);
        Assert.False(_blocker.ActiveSelf, what);
        Assert.Equal(c.StoreOpened ? 1 : 0, _host.CountLogged(Store));
        Assert.Equal(c.WasRated, StorageModule.GetValue(RateMe.WAS_RATED, 0));
        Assert.Equal(c.Event is { } e ? [e] : [], _sender.Sent);

        // A second offer opens only while the mark is still 0, so five stars given offline are
        // asked for again, but four given online are not.
        _rateMe.ShowOffer(true);
        Assert.Equal(c.WasRated == 0, _rateMe.IsOpen);
    }

    [Fact]
    public void Opening_resets_the_stars_and_fades_the_backdrop_in_and_the_close_button_reports_a_dismissal()
    {
        _stars.StarsCount = 4;
        _rateMe.ShowOffer(true);
        Assert.Equal(0, _stars.StarsCount);
        Assert.True(_blocker.ActiveSelf);
        // At 0.6 s the 0.5 s fade has ended, leaving the backdrop at an alpha of 0.8.
        _host.Host.RunSeconds(0.6f);
        Assert.Equal(0.8f, _blocker.GetComponent<Image>()!.Color.A, 3);

        _rateMe.OnCloseButtonClick();
        // A dismissal is sent as false with 0 stars, since opening cleared the 4 set above.
        Assert.Equal([(false, 0)], _sender.Sent);
        Assert.False(_rateMe.IsOpen);
        // Closing leaves the blocker active while it fades out; it is switched off only when the
        // fade ends.
        Assert.True(_blocker.ActiveSelf);
        _host.Host.RunSeconds(0.6f);
        Assert.False(_blocker.ActiveSelf);
        Assert.Equal(0, _host.CountLogged("Open address"));
    }

    /// <summary>
    /// RateMe is given no connectivity object, so going offline works by changing the static
    /// InternetChecker answer through a checker on an unreachable network.
    /// </summary>
    private void GoOffline()
    {
        var checker = new InternetChecker();
        checker.Construct(new ConnectivitySettings(), new FakeNetworkProbe { IsNetworkReachable = false });
        _host.World.CreateObject("Checker").AddComponent(checker);
        checker.Init();
        Assert.False(InternetChecker.InternetAvailable);
    }

    private sealed class Stars : IRateStars
    {
        public int StarsCount { get; set; }

        public void Reset() => StarsCount = 0;
    }

    private sealed class Sender : IRatePopupSender
    {
        public List<(bool, int)> Sent { get; } = new();

        public void SendRatePopup(bool result, int stars) => Sent.Add((result, stars));
    }
}

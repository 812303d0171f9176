/*
 * Drives the cross-promotion view with a configuration and videos served over loopback, the
 * fixture's clock and a fake player. Build serves a pattern and three apps, runs the downloader to
 * completion and then builds the view, so tests set remote values and player failures before
 * calling it. Shown lets frames run and then reads which app is promoted.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Engagement;

public sealed class CrossPromoViewTests : IDisposable
{
    private readonly PromoFixture _f = new();
    private readonly FakeVideoPlayer _player = new();

    public void Dispose() => _f.Dispose();

    private CrossPromo Build(string pattern = "a;b;c")
    {
        // The configuration has to be served before Start, which runs the downloader at once and
        // fails the test if it has not completed within 10 s.
        _f.ServeConfig(pattern, PromoFixture.App("a", 1), PromoFixture.App("b", 1), PromoFixture.App("c", 1));
        _f.Start();
        return CrossPromoView.Build(_f.Host.World, _f.Downloader, _f.Remote, _player, _f.Host.Clock, _f.Host.Engine.App, false, _f.Host.Engine.Log);
    }

    private string? Shown(CrossPromo view)
    {
        // A clock change is only picked up when frames run, so the promoted app is read after
        // them.
        _f.Host.Host.RunFrames(2);
        return view.PromotedApp?.Id;
    }

    [Fact]
    public void Rotation_follows_the_pattern_and_changes_after_more_than_the_timer()
    {
        var view = Build();
        view.Show();

        Assert.True(view.IsShown);
        Assert.Equal("b", Shown(view));
        // The fixture's timer is 5 s and the limit is exclusive: at exactly 5 s "b" stays, and 0.1
        // s more turns it to "c".
        _f.Host.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal("b", Shown(view));
        _f.Host.Clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal("c", Shown(view));
        _f.Host.Clock.Advance(TimeSpan.FromSeconds(5.1));
        Assert.Equal("a", Shown(view));
        _f.Host.Clock.Advance(TimeSpan.FromSeconds(5.1));
        Assert.Equal("b", Shown(view));
        // Each app is played once per turn, however many frames it stays on show; the second "b"
        // comes from the rotation wrapping round through "a".
        Assert.Equal([_f.VideoPath("b"), _f.VideoPath("c"), _f.VideoPath("a"), _f.VideoPath("b")], _player.Played);
        Assert.True(view.IsPlayingVideo);
    }

    [Fact]
    public void The_pattern_order_is_the_rotation_order()
    {
        // Rotation opens on the second entry here as well, so "c;a" shows "a" first and then wraps
        // to "c".
        var view = Build("c;a");
        view.Show();
        Assert.Equal("a", Shown(view));
        _f.Host.Clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal("c", Shown(view));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("yes")]
    public void PromoEnabled_other_than_1_keeps_the_view_hidden(string enabled)
    {
        _f.Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoEnabled] = enabled;
        var view = Build();
        view.Show();
        Assert.False(view.IsShown);
    }

    [Fact]
    public void Before_the_downloads_complete_the_view_stays_hidden()
    {
        // This downloader is never constructed or run, so it has completed nothing; the Build
        // helper would have waited for completion.
        var view = CrossPromoView.Build(_f.Host.World, new CrossPromoDownloader(), _f.Remote, _player, _f.Host.Clock, _f.Host.Engine.App, false, _f.Host.Engine.Log);
        view.Show();
        Assert.False(view.IsShown);
    }

    [Fact]
    public void A_video_that_cannot_play_logs_PlayVideo_error_and_shows_the_name_still()
    {
        _player.FailWith = "no video decoder: ffmpeg and ffprobe were not found on PATH";
        var view = Build();
        view.Show();
        _f.Host.Host.RunFrames(2);

        Assert.True(_f.Host.Logged("PlayVideo error: no video decoder"));
        Assert.True(view.IsShown);
        Assert.False(view.IsPlayingVideo);
        Assert.All(_f.Host.World.FindObjectsOfType<Nimbrel.Platform.UI.Label>(), label => Assert.Equal("App b", label.Text));
    }

    [Fact]
    public void A_tap_opens_the_store_page_of_the_app_on_show()
    {
        var view = Build();
        view.Show();
        view.OnClick();
        // The address is the AndroidURL that the fixture gives app "b", the first one on show.
        Assert.Equal(1, _f.Host.CountLogged("Open address: http://127.0.0.1/store/b"));
    }

    [Fact]
    public void A_PromoChangeTimer_that_is_not_an_integer_is_logged()
    {
        _f.Remote.Values[RemoteConstants_Sdk.RemoteConfigPromoChangeTimer] = "soon";
        Build();
        Assert.True(_f.Host.Logged("\"PromoChangeTimer\" 'soon' is not an integer"));
    }
}

/*
 * Checks when GameServicesProvider counts a sign-in attempt, what its prepared sign-in callback
 * logs, and which leaderboard identifier the settings pick for a platform name.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Engagement;

public sealed class GameServicesProviderTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_polite_sign_in_counts_one_attempt_only_while_online(bool online, bool counted)
    {
        // Only the offline row installs a checker, with an unreachable network; the provider is
        // not handed it, so the answer reaches it through InternetChecker's static state.
        if (!online)
        {
            var checker = new InternetChecker();
            checker.Construct(new ConnectivitySettings(), new FakeNetworkProbe { IsNetworkReachable = false });
            _host.World.CreateObject("Checker").AddComponent(checker);
            checker.Init();
        }

        var services = new GameServicesProvider(new GameServicesSettings(), _host.Engine.Log);
        services.PoliteAuthenticate(_ => { });
        // The second polite call must add nothing: online the count stays at 1, offline at 0.
        services.PoliteAuthenticate(_ => { });
        Assert.Equal(counted ? 1 : 0, services.AuthenticateAttempts);
    }

    [Fact]
    public void Authenticate_on_start_prepares_a_sign_in_whose_completion_is_logged()
    {
        var services = new GameServicesProvider(new GameServicesSettings { AuthenticateOnStart = true }, _host.Engine.Log);
        services.Init();
        // The test calls the prepared callback itself, once per outcome, in place of a platform
        // sign-in.
        services.PendingAuthentication!(true);
        services.PendingAuthentication!(false);
        Assert.True(_host.Logged("Authentication completed"));
        Assert.True(_host.Logged("Authentication fail"));
        Assert.Null(new GameServicesProvider(new GameServicesSettings(), _host.Engine.Log).PendingAuthentication);
    }

    [Theory]
    [InlineData("Android", "board-a")]
    [InlineData("IPhonePlayer", "board-i")]
    [InlineData("LinuxPlayer", "")]
    public void The_leaderboard_is_the_running_platforms(string platform, string expected) =>
        Assert.Equal(expected, new GameServicesSettings { LeaderboardIdAndroid = "board-a", LeaderboardIdIos = "board-i" }.DefaultLeaderboardsId(platform));
}

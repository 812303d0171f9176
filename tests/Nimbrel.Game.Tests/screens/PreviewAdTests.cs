/*
 * Opens an interstitial straight through the service provider in the middle of level 2, watches it
 * to its end and checks that closing it neither reloads the scene nor changes the level or the
 * money.
 */
using Nimbrel.Game.Tests.Events;
using Nimbrel.UI.Finish;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>An ad opened outside the game's flow, as the maintainer's preview keys open one, changes nothing in play.</summary>
[Collection(ServicesCollection.Name)]
public sealed class PreviewAdTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_interstitial_opened_mid_level_closes_back_into_the_same_level()
    {
        _game.StartWithServices(2);
        _game.TapToStartAndTakeFirstBonus();
        var scene = _game.Context;
        int money = _game.SaveData.money.Data;

        Assert.True(ServiceProvider.Ads!.ShowInter(true));
        _game.WatchAd();
        // A reload would take frames to show itself, so 120 of them pass before the scene is
        // compared.
        _game.Host.RunFrames(120);

        Assert.False(_game.SceneScope.Resolve<FinishGameCanvas>().IsReloading);
        Assert.Same(scene, _game.Context);
        Assert.Equal((2, money), (_game.SaveData.level.Data, _game.SaveData.money.Data));
    }
}

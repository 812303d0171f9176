/*
 * Records the calls made to a promo card that is bound into the game before the scene loads, so
 * the ones made during scene start are caught too. The constructor starts level 1 without the
 * service layer for each test. Assertions read the whole call list where order and repeats matter,
 * and only the latest call where the present state is enough.
 */
using Nimbrel.UI;
using Nimbrel.UI.Settings;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The cross-promotion card on the tap-to-start screen: shown while the player has yet to tap, hidden by the tap.</summary>
public sealed class PromoCardTests : IDisposable
{
    private readonly ScreensGame _game = new();
    private readonly Card _card = new();

    public PromoCardTests() => _game.Start(1, _card);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_card_shows_on_the_tap_to_start_screen_and_the_tap_hides_it()
    {
        Assert.Equal(["show"], _card.Calls);

        _game.Tap(_game.Hud.tapButton);

        Assert.Equal(["show", "hide"], _card.Calls);
        Assert.False(_card.Shown);
    }

    [Fact]
    public void Settings_cover_the_card_and_give_it_back_only_while_the_tap_is_awaited()
    {
        var settings = _game.SceneScope.Resolve<UISettings>();
        _game.Tap(_game.Hud.settingsButton);
        Assert.False(_card.Shown);
        _game.Tap(settings.closeButton);
        _game.Host.RunSeconds(1f);
        Assert.True(_card.Shown);

        _game.TapToStartAndTakeFirstBonus();
        _game.Tap(_game.Hud.settingsButton);
        _game.Tap(settings.closeButton);
        _game.Host.RunSeconds(1f);
        Assert.False(_card.Shown);
    }

    [Fact]
    public void The_card_outliving_the_scene_is_hidden_when_the_scene_goes_and_shown_by_the_next_one()
    {
        // The card is bound in the application's scope, so one object serves both scenes and its
        // list spans them: show on level 1, hide as that scene goes, show on level 2.
        _game.SaveData.level.Data = 2;
        _game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().OnReloadScene();
        _game.WaitForReload("level 2 loads");

        Assert.Equal(["show", "hide", "show"], _card.Calls);
    }

    [Fact]
    public void The_game_complete_screen_keeps_the_card_hidden()
    {
        // The constructor's game has already shown its card on level 1, so this case needs a
        // second game with an unused one.
        using var game = new ScreensGame();
        var card = new Card();
        game.Start(Nimbrel.Save.LevelDataBinding.LastLevel + 1, card);
        game.Host.RunSeconds(1f);

        Assert.True(game.CompleteGame.IsShown);
        Assert.DoesNotContain("show", card.Calls);
    }

    private sealed class Card : IPromoCard
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Derived from the latest call, so a card that has had no calls counts as hidden.
        /// </summary>
        public bool Shown => Calls.LastOrDefault() == "show";

        public void Show() => Calls.Add("show");

        public void Hide() => Calls.Add("hide");
    }
}

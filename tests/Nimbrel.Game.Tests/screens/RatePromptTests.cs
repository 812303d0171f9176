/*
 * Drives the rating prompt from the game-complete screen and checks what each answer leaves
 * behind: the address logged, the stored rated flag, the analytics event and the OK button.
 * OpenPrompt starts the game one past the last level, which brings up that screen, and waits for
 * the prompt to open. The tests then tap a star and an answer button, and read the results back
 * from the engine's in-memory log, the storage module and the analytics file.
 */
using System.Text.Json.Nodes;
using Nimbrel.Game.Tests.Events;
using Nimbrel.Level;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.UI;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>
/// The game-complete screen's rating prompt as the window composes it (service layer online, the game's event
/// sender, the engine's address opener), answered with the finger.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class RatePromptTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The star is a zero-based index, so 4 reports stars=5 and 2 reports stars=3. Five stars with
    /// Rate open the store and set the flag, three with Rate only report, and Later reports zero
    /// stars even though a star was tapped first.
    /// </summary>
    [Theory]
    [InlineData(4, "Rate", 1, 1, "rate_popup result=true stars=5")]
    [InlineData(2, "Rate", 0, 0, "rate_popup result=true stars=3")]
    [InlineData(4, "Later", 0, 0, "rate_popup result=false stars=0")]
    public void An_answer_on_the_game_complete_screen_is_reported_and_only_four_or_five_stars_open_the_store(int star, string button, int opened, int wasRated, string sent)
    {
        var end = OpenPrompt();
        var stars = end.rateMe!.GetComponent<RateMeStars>()!;
        // OK is hidden while the prompt is open and comes back once it is answered, so the two are
        // not on offer together.
        Assert.False(end.okButton!.SceneObject.ActiveSelf);

        _game.Tap(stars.stars[star].starButton);
        _game.Tap(Button(end, button));

        Assert.False(end.rateMe.IsOpen);
        Assert.True(end.okButton.SceneObject.ActiveSelf);
        Assert.Equal(opened, Lines("Open address: market://details?id=com.nimbrel.raid").Count);
        Assert.Equal(wasRated, StorageModule.GetValue(RateMe.WAS_RATED, 0));
        Assert.Equal(sent, Assert.Single(Sent("rate_popup")));
    }

    [Fact]
    public void A_player_sent_to_the_store_is_only_shown_the_ok_button_the_next_time()
    {
        var end = OpenPrompt();
        _game.Tap(end.rateMe!.GetComponent<RateMeStars>()!.stars[4].starButton);
        _game.Tap(Button(end, "Rate"));
        _game.Tap(end.okButton!);
        _game.WaitForReload("level 1 loads again");

        // OK has sent the game back to level 1, so the counter is moved past the last level again
        // and the scene reloaded to reach the game-complete screen a second time.
        _game.SaveData.level.Data = LevelDataBinding.LastLevel + 1;
        _game.SceneScope.Resolve<Nimbrel.UI.Finish.FinishGameCanvas>().OnReloadScene();
        _game.WaitForReload("the game-complete screen loads again");
        var again = _game.CompleteGame;
        // The same wait after which OpenPrompt finds the prompt open, so a closed prompt here
        // means it was held back and not merely late.
        _game.Host.RunSeconds(0.6f);

        Assert.True(again.IsShown);
        Assert.False(again.rateMe!.IsOpen);
        Assert.True(again.okButton!.SceneObject.ActiveSelf);
        // The log covers both visits, so a single line shows that the second one opened no
        // address.
        Assert.Single(Lines("Open address:"));
    }

    [Fact]
    public void A_store_page_that_cannot_be_opened_is_said_in_the_window_and_the_offer_comes_again()
    {
        // This opener refuses each address, which stands for a device with nothing to open the
        // store page.
        using var game = new ScreensGame(urlOpener: _ => new NoBrowser());
        var end = OpenPrompt(game);
        game.Tap(end.rateMe!.GetComponent<RateMeStars>()!.stars[4].starButton);
        game.Tap(Button(end, "Rate"));

        // Inactive labels are searched too, so the label is found even when hidden and the next
        // assertion is the one that decides whether it is visible.
        var message = end.SceneObject.GetComponentsInChildren<Label>(true).First(l => l.SceneObject.Name == "StoreMessage");
        Assert.True(message.SceneObject.ActiveInHierarchy);
        Assert.Equal(RateMe.StoreFailedText + "\nmarket://details\n?id=com.nimbrel.raid", message.Text);
        // The flag stays 0 when the page fails to open; a set flag is what suppresses the prompt
        // on a later visit.
        Assert.Equal(0, StorageModule.GetValue(RateMe.WAS_RATED, 0));
        Assert.True(end.okButton!.SceneObject.ActiveSelf);
    }

    private CompleteGameCanvas OpenPrompt() => OpenPrompt(_game);

    private static CompleteGameCanvas OpenPrompt(ScreensGame game)
    {
        game.StartWithServices(LevelDataBinding.LastLevel + 1);
        var end = game.CompleteGame;
        Assert.True(end.IsShown);
        game.Host.RunSeconds(0.6f);
        Assert.True(end.rateMe!.IsOpen);
        return end;
    }

    private static Button Button(CompleteGameCanvas end, string name) =>
        end.rateMe!.SceneObject.GetComponentsInChildren<Button>(true).First(b => b.SceneObject.Name == name);

    /// <summary>The events of that name the product analytics wrote, as "name key=value ...".</summary>
    private List<string> Sent(string name) =>
        [.. File.ReadAllLines(Path.Combine(_game.Engine.App.DataPath, AnalyticsFiles.FOLDER, "product.jsonl"))
            .Select(l => JsonNode.Parse(l)!)
            .Where(e => (string?)e["event"] == name)
            .Select(e => name + string.Concat(e["parameters"]!.AsObject().Select(p => " " + p.Key + "=" + p.Value)))];

    private sealed class NoBrowser : Nimbrel.Platform.App.IUrlOpener
    {
        public bool Open(string url) => false;
    }

    /// <summary>
    /// Matches part of a message, so "Open address:" counts openings of any address while the
    /// longer text counts only the store page.
    /// </summary>
    private List<string> Lines(string text) =>
        [.. _game.Engine.Memory.Entries.Select(e => e.Message).Where(m => m.Contains(text, StringComparison.Ordinal))];
}

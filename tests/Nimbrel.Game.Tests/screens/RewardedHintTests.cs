/*
 * Checks the hint beside the video buttons with and without ads. Starting without the service
 * layer leaves the buttons dimmed, and the theory swaps the hint's online check to get either
 * text; starting with services has a video loaded, so the hint must stay hidden.
 */
using Nimbrel.Game.Tests.Events;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The line that says why the video buttons are dimmed, on the bonus screen of the real game scene.</summary>
[Collection(ServicesCollection.Name)]
public sealed class RewardedHintTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, RewardedHint.OfflineText)]
    [InlineData(true, RewardedHint.NotReadyText)]
    public void Dimmed_video_buttons_say_why(bool online, string expected)
    {
        _game.Start(1);
        _game.Tap(_game.Hud.tapButton);
        var hint = HintOfTheBonusScreen();
        // Replaced before the hint is due to appear, so the text depends on this value and not on
        // the machine's real connection.
        hint.isOnline = () => online;
        _game.Host.RunFrame();
        // The hint is still hidden just after the screen opens and appears only once the back
        // panel has been tapped.
        Assert.False(hint.label.SceneObject.ActiveInHierarchy);

        _game.TapBackPanel();
        _game.Host.RunFrame();

        Assert.False(_game.Bonus.reRollButton.Interactable);
        Assert.True(hint.label.SceneObject.ActiveInHierarchy);
        Assert.Equal(expected, hint.label.Text);
    }

    [Fact]
    public void Nothing_is_said_while_a_video_is_ready()
    {
        _game.StartWithServices(1);
        _game.Tap(_game.Hud.tapButton);
        _game.TapBackPanel();
        _game.Tap(_game.Bonus.RandomBonuses[0].button);
        _game.Host.RunFrame();

        Assert.True(_game.Bonus.RandomBonuses[1].rewardButton.Interactable);
        Assert.False(HintOfTheBonusScreen().label.SceneObject.ActiveInHierarchy);
    }

    private RewardedHint HintOfTheBonusScreen() =>
        _game.Bonus.SceneObject.GetComponent<RewardedHint>()!;
}

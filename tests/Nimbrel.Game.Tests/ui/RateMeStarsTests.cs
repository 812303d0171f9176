/*
 * Checks how the star row turns a tap into a count, lit stars and swapped texts, and how a reset
 * clears the choice. The constructor puts the row and its texts on a canvas in a loaded level.
 * Taps go through the game's finger input rather than direct calls, so the buttons' own press
 * handling is covered too.
 */
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.UI;

/// <summary>A rate prompt's star row on a screen canvas, tapped with the finger.</summary>
public sealed class RateMeStarsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RateMeStars _stars;

    public RateMeStarsTests()
    {
        _game.LoadLevel(1);
        var canvas = Ui.Canvas(_game.Engine.World, "RatePrompt", 50);
        _stars = canvas.SceneObject.AddComponent(new RateMeStars
        {
            stars = StarRow.Build(canvas),
            _blockerSubmit = Ui.Element(canvas, "BlockerSubmit").SceneObject,
            _thankYou = Ui.Label(canvas, "ThankYou", "Thank you!").SceneObject,
            _enjoy = Ui.Label(canvas, "Enjoy", "Enjoying the game?").SceneObject,
            _rateUs = Ui.Label(canvas, "RateUs", "Rate us").SceneObject,
        });
        // Hidden at the start, so that its showing after a tap proves the swap.
        _stars._thankYou!.SetActive(false);
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Tapping_a_star_lights_it_and_those_before_it_and_swaps_the_texts_for_the_thanks()
    {
        Tap(2);
        Assert.Equal(3, _stars.StarsCount);
        Assert.Equal([true, true, true, false, false], Lit());
        // In order: blocker, thanks, enjoy text, rate-us text. Only the thanks may remain visible
        // after a choice.
        Assert.Equal(
            [false, true, false, false],
            new[] { _stars._blockerSubmit!, _stars._thankYou!, _stars._enjoy!, _stars._rateUs! }.Select(o => o.ActiveSelf));

        // A lower choice replaces the earlier one: the count falls from 3 to 1 and the second and
        // third stars go dark again.
        Tap(0);
        Assert.Equal(1, _stars.StarsCount);
        Assert.Equal([true, false, false, false, false], Lit());
    }

    [Fact]
    public void A_reset_forgets_the_choice_so_a_reopened_prompt_sends_no_stale_count()
    {
        Tap(4);
        Assert.Equal(5, _stars.StarsCount);
        _stars.Reset();

        Assert.Equal(0, _stars.StarsCount);
        Assert.All(Lit(), Assert.False);
    }

    private void Tap(int index) => StarRow.Tap(_game, _stars, index);

    /// <summary>
    /// One flag per star in row order, read from whether its lit image is switched on.
    /// </summary>
    private bool[] Lit() => _stars.stars.Select(s => s.activeStar.SceneObject.ActiveSelf).ToArray();
}

/*
 * Builds the five-star row used by the rating tests and taps its buttons through the game's input.
 */
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.UI;

/// <summary>A rate prompt's five star buttons on a canvas, and a finger tap on one of them.</summary>
public static class StarRow
{
    public static ButtonClass[] Build(Canvas canvas) => [.. Enumerable.Range(0, 5).Select(i => Star(canvas, i))];

    public static void Tap(GameFixture game, RateMeStars stars, int index)
    {
        var at = stars.stars[index].starButton.GetComponent<RectTransform>()!.CanvasRect.Center;
        // Released, pressed, released, with a frame after each, so the game sees both the press
        // and the release as changes.
        foreach (bool down in new[] { false, true, false })
        {
            game.Engine.Input.Finger.Update(at, down);
            game.Host.RunFrame();
        }
    }

    private static ButtonClass Star(Canvas canvas, int index)
    {
        // Index 2 sits in the centre; the others lie 100 apart, from -200 to 200, leaving gaps of
        // 20.
        var button = Ui.Button(canvas, "Star" + index, "*", w: 80f, h: 80f).Place(Anchor.Center, (index - 2) * 100f, 0f, 80f, 80f);
        var lit = Ui.Image(button, "Lit", Color.Yellow);
        // The lit image lies over the button and would otherwise catch the taps meant for it.
        lit.RaycastTarget = false;
        lit.SceneObject.SetActive(false);
        return new ButtonClass { starButton = button, activeStar = lit };
    }
}

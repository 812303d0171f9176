using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using NimbrelSDK;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>The game-complete screen with its trophy and OK button, and the rating prompt over it.</summary>
internal static class CompleteGameBuilder
{
    /// <param name="hidden">The HUD's and the joystick's canvases, put away while the screen is shown.</param>
    public static CompleteGameInstaller.Settings Build(Canvas canvas, SceneObject[] hidden)
    {
        Backdrop(canvas);
        Icon(canvas, "Trophy", GameIcons.Trophy, 200f).Place(Anchor.Top, 0f, -80f, 200f, 200f);
        Text(canvas, "Title", "CONGRATULATIONS!", 50f, Gold, 520f, 70f).Place(Anchor.Top, 0f, -290f, 520f, 70f);
        Text(canvas, "Text", "Every mission is complete", 32f, Color.White, 520f, 50f).Place(Anchor.Top, 0f, -355f, 520f, 50f);
        var ok = Button(canvas, "Ok", "OK", Green, 280f, 90f).Place(Anchor.Bottom, 0f, 60f, 280f, 90f);
        var storeMessage = Text(canvas, "StoreMessage", string.Empty, 26f, Color.White, 500f, 90f).Place(Anchor.Bottom, 0f, 200f, 500f, 90f);
        storeMessage.Wrap = true;
        storeMessage.SceneObject.SetActive(false);

        // The prompt shows the OK button when it closes (at once for a player who has rated already).
        ok.SceneObject.SetActive(false);
        var prompt = BuildRatePrompt(canvas, ok.SceneObject, storeMessage);
        canvas.SceneObject.AddComponent(new CompleteGameCanvas { okButton = ok, rateMe = prompt.RateMe, hidden = hidden });
        return prompt;
    }

    // The rating prompt's face: the question, five stars, the thanks that replaces the question, a submit that
    // stays covered until a star is chosen, and a close. The prompt itself is wired by its installer.
    private static CompleteGameInstaller.Settings BuildRatePrompt(Canvas canvas, SceneObject okButton, Label storeMessage)
    {
        var prompt = Ui.Element(canvas, "RateMe").Fill();
        var shade = Ui.Image(prompt, "Shade", new Color(0f, 0f, 0f, 0f)).Fill();
        var panel = Panel(prompt, "Panel", 480f, 360f).Place(Anchor.Center, 0f, -130f, 480f, 360f);
        var enjoy = Text(panel, "Enjoy", "Enjoying the game?", 40f, Color.White, 440f, 56f).Place(Anchor.Top, 0f, -40f, 440f, 56f);
        var rateUs = Text(panel, "RateUs", "Tap a star to rate it", 28f, Gold, 440f, 40f).Place(Anchor.Top, 0f, -100f, 440f, 40f);
        var thanks = Text(panel, "ThankYou", "Thank you!", 44f, Gold, 440f, 60f).Place(Anchor.Top, 0f, -60f, 440f, 60f);
        thanks.SceneObject.SetActive(false);
        var stars = new ButtonClass[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = Ui.Image(panel, "Star" + i, new Color(1f, 1f, 1f, 0.25f), Icons.Star, 76f, 76f).Place(Anchor.Center, (i - 2) * 82f, 10f, 76f, 76f);
            var lit = Icon(star, "Lit", Icons.Star, 76f).Fill();
            lit.SceneObject.SetActive(false);
            stars[i] = new ButtonClass { starButton = star.SceneObject.AddComponent(new Button()), activeStar = lit };
        }

        var close = Button(panel, "Later", "LATER", Grey, 190f, 70f).Place(Anchor.Bottom, -105f, 34f, 190f, 70f);
        var submit = Button(panel, "Rate", "RATE", Green, 190f, 70f).Place(Anchor.Bottom, 105f, 34f, 190f, 70f);
        // Covers the button's own rounded shape, so the covered RATE reads as a dimmed button, not as a dark box.
        var blocker = Ui.Panel(panel, "BlockerSubmit", new Color(0.1f, 0.1f, 0.14f, 0.6f), 70f * 0.32f).Place(Anchor.Bottom, 105f, 34f, 190f, 70f);
        var starRow = prompt.SceneObject.AddComponent(new RateMeStars { stars = stars, _blockerSubmit = blocker.SceneObject, _thankYou = thanks.SceneObject, _enjoy = enjoy.SceneObject, _rateUs = rateUs.SceneObject });
        var rateMe = prompt.SceneObject.AddComponent(new RateMe());
        prompt.SceneObject.SetActive(false);
        return new CompleteGameInstaller.Settings
        {
            RateMe = rateMe,
            Stars = starRow,
            CloseButton = close,
            SubmitButton = submit,
            Parts = new RateMe.Parts
            {
                Blocker = shade.SceneObject,
                BlockerSubmit = blocker.SceneObject,
                ThankYou = thanks.SceneObject,
                Enjoy = enjoy.SceneObject,
                RateUs = rateUs.SceneObject,
                OkButton = okButton,
                StoreMessage = storeMessage,
            },
        };
    }
}

/*
 * Fills one canvas with four overlays for the end of a mission or level. Build lays the shared
 * backdrop, has Screen make an inactive full-size element for each overlay, and passes it to the
 * method that fills it. Each of those methods ends by adding a component to the element that
 * carries references to the widgets it made; Build returns nothing, so the references live there.
 * Captions such as MISSION 1 and the zero sums are only what the labels hold at first.
 */
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>The finish canvas over a dim backdrop: mission complete, mission failed and last chance, each hidden until shown.</summary>
internal static class FinishScreensBuilder
{
    public static void Build(Canvas canvas)
    {
        // The backdrop belongs to the canvas and not to a screen, so one layer serves all four.
        // Its colour is replaced here by Dim at 0.94 opacity.
        Backdrop(canvas).Color = Dim.WithAlpha(0.94f);
        BuildMissionComplete(Screen(canvas, "MissionComplete"));
        BuildMissionFailed(Screen(canvas, "MissionFailed"));
        BuildLastChance(Screen(canvas, "LastChance"));
        BuildLevelComplete(Screen(canvas, "LevelComplete"));
    }

    private static RectTransform Screen(Component parent, string name)
    {
        var screen = Ui.Element(parent, name).Fill();
        // Switched off before it is filled, so the widgets and the component added later go onto
        // an inactive object, and showing a screen means activating this element.
        screen.SceneObject.SetActive(false);
        return screen;
    }

    private static void BuildMissionComplete(RectTransform screen)
    {
        var ribbon = Ui.Panel(screen, "Ribbon", Green, 22f).Place(Anchor.Top, 0f, -90f, 470f, 96f).NotClickable();
        var title = Text(ribbon, "Mission", "MISSION 1", 54f).Fill();
        Text(screen, "Complete", "COMPLETE!", 46f, Gold).Place(Anchor.Top, 0f, -190f, 470f, 60f);
        var target = Icon(screen, "Target", Icons.Target, 170f).Place(Anchor.Center, 0f, 130f, 170f, 170f);
        var parent = Markers(screen, 15f);
        // The corner radius of 20 is half the 40 side, which makes the marker a disc. It stays
        // inactive in the row and is handed over together with that row.
        var patron = Ui.Panel(parent, "Marker", Green, 20f, 40f, 40f).NotClickable();
        patron.SceneObject.SetActive(false);
        var money = MoneyRow(screen, "0", 330f);
        Text(screen, "RewardCaption", "MISSION REWARD", 26f, Color.White, 300f, 36f).Place(Anchor.Center, -40f, -130f, 300f, 36f);
        var reward = Text(screen, "Reward", "0", 34f, Gold, 120f, 40f).Place(Anchor.Center, 150f, -130f, 120f, 40f);
        reward.Alignment = TextAnchor.MiddleLeft;
        var x3 = Button(screen, "X3", "x3 MONEY", Orange, 360f, 100f, GameIcons.Video, rewarded: true, fontSize: 44f).Place(Anchor.Bottom, 0f, 200f, 360f, 100f);
        var continueButton = Button(screen, "Continue", "CONTINUE", Grey, 280f, 76f).Place(Anchor.Bottom, 0f, 90f, 280f, 76f);
        // The list holds the button built with rewarded: true, as on the failed and last-chance
        // screens; keep the two in step when the buttons change.
        VideoHint(screen, 290f, [x3]);
        screen.SceneObject.AddComponent(new MissionCompleteBinding
        {
            claimpButton = x3,
            continueButton = continueButton,
            textMission = title,
            textMoney = money,
            textMissionReward = reward,
            targetMission = target,
            patron = patron,
            parent = parent,
        });
    }

    private static void BuildMissionFailed(RectTransform screen)
    {
        var ribbon = Ui.Panel(screen, "Ribbon", Red, 22f).Place(Anchor.Top, 0f, -90f, 470f, 96f).NotClickable();
        var title = Text(ribbon, "Mission", "MISSION 1", 54f).Fill();
        Text(screen, "Failed", "FAILED", 50f, Red).Place(Anchor.Top, 0f, -190f, 470f, 64f);
        var target = Icon(screen, "Target", Icons.Target, 170f).Place(Anchor.Center, 0f, 130f, 170f, 170f);
        var parent = Markers(screen, 15f);
        var patron = Ui.Panel(parent, "Marker", Color.White, 20f, 40f, 40f).NotClickable();
        patron.SceneObject.SetActive(false);
        Text(screen, "Hint", "Keep your mission's progress", 30f, Color.White, 480f, 44f).Place(Anchor.Center, 0f, -80f, 480f, 44f);
        // Continue is the rewarded button here, while on the mission-complete screen the button of
        // that name is the plain grey one.
        var continueButton = Button(screen, "Continue", "CONTINUE", Orange, 360f, 100f, GameIcons.Video, rewarded: true, fontSize: 44f).Place(Anchor.Bottom, 0f, 200f, 360f, 100f);
        var lose = Button(screen, "NoThanks", "NO, THANKS", Grey, 280f, 76f).Place(Anchor.Bottom, 0f, 90f, 280f, 76f);
        VideoHint(screen, 290f, [continueButton]);
        screen.SceneObject.AddComponent(new MissionFailedBinding
        {
            continueButton = continueButton,
            loseProgressButton = lose,
            text = title,
            targetMission = target,
            patron = patron,
            parent = parent,
        });
    }

    /// <summary>
    /// This overlay has no button, so code has to hide it again. The ribbon spans 12 to 108 above
    /// the centre and the money row 18 to 102 below it, which leaves a gap of 30.
    /// </summary>
    private static void BuildLevelComplete(RectTransform screen)
    {
        var ribbon = Ui.Panel(screen, "Ribbon", Green, 22f).Place(Anchor.Center, 0f, 60f, 470f, 96f).NotClickable();
        var title = Text(ribbon, "Title", "LEVEL 1 COMPLETE", 46f).Fill();
        var money = MoneyRow(screen, "+0", 260f);
        screen.SceneObject.AddComponent(new LevelCompleteBanner { title = title, money = money });
    }

    // The dark pill under a screen's title with the money icon and a sum beside it.
    private static Label MoneyRow(RectTransform screen, string sum, float width)
    {
        var row = Ui.Panel(screen, "MoneyRow", new Color(0f, 0f, 0f, 0.45f), 36f).Place(Anchor.Center, 0f, -60f, width, 84f).NotClickable();
        Icon(row, "Icon", PickupIcons.Money, 70f).Place(Anchor.Left, 14f, 0f, 70f, 70f);
        // The icon ends at 14 + 70 = 84 and the sum starts at 96. Taking 110 off the width leaves
        // a margin of 14 on the right: a row 330 wide gives a label of 220 that ends at 316. A row
        // must therefore be well over 110 wide.
        var money = Text(row, "Money", sum, 52f, Gold, width - 110f, 70f).Place(Anchor.Left, 96f, 0f, width - 110f, 70f);
        money.Alignment = TextAnchor.MiddleLeft;
        return money;
    }

    private static void BuildLastChance(RectTransform screen)
    {
        Text(screen, "Title", "LAST CHANCE!", 62f, Gold, 500f, 80f).Place(Anchor.Top, 0f, -120f, 500f, 80f);
        Icon(screen, "Heart", PickupIcons.Health, 200f).Place(Anchor.Center, 0f, 150f, 200f, 200f);
        var text = Text(screen, "Text", "Watch a video and play on.\nGive up and the mission starts over.", 30f, Color.White, 480f, 110f).Place(Anchor.Center, 0f, -40f, 480f, 110f);
        // Wrapping works beside the line break in the text, so a sentence too long for 480 still
        // stays in the box.
        text.Wrap = true;
        var keep = Button(screen, "KeepPlaying", "KEEP PLAYING", Orange, 380f, 100f, GameIcons.Video, rewarded: true, fontSize: 40f).Place(Anchor.Bottom, 0f, 200f, 380f, 100f);
        var lose = Button(screen, "LoseProgress", "LOSE PROGRESS", Red, 320f, 76f, fontSize: 30f).Place(Anchor.Bottom, 0f, 90f, 320f, 76f);
        VideoHint(screen, 290f, [keep]);
        screen.SceneObject.AddComponent(new LastChanceBinding { keepPlayingButton = keep, loseProgressButton = lose });
    }

    private static RectTransform Markers(RectTransform screen, float y)
    {
        // With 14 between markers 40 wide, eight need 418 of the 440 and nine would need 472.
        var parent = Ui.Element(screen, "Markers").Place(Anchor.Center, 0f, y, 440f, 50f);
        parent.SceneObject.AddComponent(new MarkerRow { Spacing = 14f });
        return parent;
    }
}

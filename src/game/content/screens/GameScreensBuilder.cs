using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using NimbrelSDK;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>
/// Builds the game scene's screens in the portrait canvas: the HUD with tap-to-start, counters, settings button
/// and mission panel; the joystick's drag-to-move hint; the bonus screen; the settings panel; the finish canvas
/// with mission complete, mission failed and last chance; and the game-complete screen with its rating prompt.
/// Returns the placed roots (built inactive, woken after composition) and the installers of the screens.
/// </summary>
public static class GameScreensBuilder
{
    public const int HudOrder = 10;
    public const int BonusOrder = 20;
    // Pause sorts above every screen, so Esc over a finish screen shows what stands the game still; settings
    // opens over pause.
    public const int SettingsOrder = 55;
    public const int FinishOrder = 40;
    public const int CompleteOrder = 45;
    public const int PauseOrder = 50;

    /// <summary>Pictures on each reel; the last one is the drawn bonus.</summary>
    public const int ReelElements = 7;

    // The settings panel's rows: the switch's centre, where captions and sliders begin, and the sliders' width.
    private const float SwitchX = -150f;
    private const float RowTextX = -82f;
    private const float SliderWidth = 270f;
    private const int EdgeMarkCount = 8;
    private const float EdgeMarkSize = 64f;

    private static readonly Color SwitchOffIcon = Color.FromBytes(60, 64, 80);
    private static readonly Color ThreatRed = Color.FromBytes(220, 40, 40);

    public static Built Build(World world, Canvas joystickCanvas, FloatingJoystick joystick)
    {
        var root = world.CreateObject("Screens");
        root.SetActive(false);
        var joystickView = BuildJoystickHint(joystickCanvas, joystick);
        var settings = BuildSettings(Child(root, "SettingsCanvas", SettingsOrder));
        var bonus = BuildBonusScreen(Child(root, "BonusCanvas", BonusOrder));
        var hud = BuildHud(Child(root, "HUD", HudOrder, active: true), joystickView, settings);
        var finishCanvas = Child(root, "FinishCanvas", FinishOrder);
        Backdrop(finishCanvas).Color = Dim.WithAlpha(0.94f);
        BuildMissionComplete(Screen(finishCanvas, "MissionComplete"));
        BuildMissionFailed(Screen(finishCanvas, "MissionFailed"));
        BuildLastChance(Screen(finishCanvas, "LastChance"));
        var ratePrompt = BuildCompleteGame(Child(root, "CompleteGame", CompleteOrder));
        var pause = BuildPause(Child(root, "PauseCanvas", PauseOrder));
        root.AddComponent(new PauseKey { panel = pause });
        var installers = new List<IInstaller>
        {
            new SceneBinding<BonusManager>(bonus.Manager),
            new SceneBinding<PausePanel>(pause),
            new UIInGameInstaller(hud.Settings),
            new FinishGameInstaller(new FinishGameInstaller.Settings { Canvas = finishCanvas, JoystickCanvas = joystickCanvas, EmeniesIcon = hud.EnemiesIcon }),
            new CompleteGameInstaller(ratePrompt),
        };
        return new Built(root, installers);
    }

    private static Canvas Child(SceneObject root, string name, int order, bool active = false)
    {
        var obj = root.CreateChild(name);
        obj.Layer = 5;
        obj.AddComponent(new RectTransform());
        var canvas = obj.AddComponent(new Canvas { SortOrder = order });
        obj.SetActive(active);
        return canvas;
    }

    private static RectTransform Screen(Component parent, string name)
    {
        var screen = Ui.Element(parent, name).Fill();
        screen.SceneObject.SetActive(false);
        return screen;
    }

    private static JoystickCanvas BuildJoystickHint(Canvas canvas, FloatingJoystick joystick)
    {
        var hint = Ui.Element(canvas, "DragToMove").Place(Anchor.Bottom, 0f, 300f, 400f, 300f);
        hint.SceneObject.SetActive(false);
        var path = Ui.Element(hint, "FingerPath").Fill();
        foreach (var (x, y) in new[] { (-120f, 20f), (0f, 90f), (120f, 20f), (0f, -50f), (-120f, 20f) })
        {
            Ui.Element(path, "Waypoint", 1f, 1f).Place(Anchor.Center, x, y, 1f, 1f);
        }

        var finger = Icon(hint, "Finger", GameIcons.Finger, 110f).Place(Anchor.Center, -120f, 20f, 110f, 110f);
        var text = Text(hint, "Text", "DRAG TO MOVE", 44f, Color.White, 400f, 60f).Place(Anchor.Bottom, 0f, -40f, 400f, 60f);
        return canvas.SceneObject.AddComponent(new JoystickCanvas
        {
            joystickBackground = joystick.Background!.SceneObject.GetComponent<Image>()!,
            joystickForeground = joystick.Handle!.SceneObject.GetComponent<Image>()!,
            floatingJoystick = joystick,
            dragToMove = hint.SceneObject,
            dragToMoveFinger = finger.Rect,
            fingerPathParent = path.Transform,
            dragToMoveText = text,
        });
    }

    private static HudParts BuildHud(Canvas canvas, JoystickCanvas joystick, UISettings settings)
    {
        var tap = Ui.Image(canvas, "TapButton", Color.Clear).Fill();
        var tapButton = tap.SceneObject.AddComponent(new Button { Transition = Transition.None });
        var tapText = Text(canvas, "TapToStart", "TAP TO START", 56f, Color.White, 500f, 80f).Place(Anchor.Bottom, 0f, 250f, 500f, 80f);

        var money = Ui.Panel(canvas, "Money", new Color(0f, 0f, 0f, 0.5f), 30f).Place(Anchor.TopLeft, 14f, -18f, 190f, 64f).NotClickable();
        Icon(money, "Icon", Icons.Money, 56f).Place(Anchor.Left, 6f, 0f, 56f, 56f);
        var moneyText = Text(money, "Text", "0", 38f, Gold, 120f, 56f).Place(Anchor.Left, 66f, 0f, 120f, 56f);
        moneyText.Alignment = TextAnchor.MiddleLeft;
        money.SceneObject.AddComponent(new UIMoneyBinding { text = moneyText });

        var enemies = Ui.Panel(canvas, "Enemies", new Color(0f, 0f, 0f, 0.5f), 30f).Place(Anchor.TopRight, -14f, -18f, 150f, 64f).NotClickable();
        Icon(enemies, "Icon", Icons.Target, 52f).Place(Anchor.Left, 8f, 0f, 52f, 52f);
        var enemiesText = Text(enemies, "Text", "0", 38f, Color.White, 80f, 56f).Place(Anchor.Left, 66f, 0f, 80f, 56f);
        enemiesText.Alignment = TextAnchor.MiddleLeft;
        var check = Icon(enemies, "Check", Icons.Check, 52f).Place(Anchor.Left, 78f, 0f, 52f, 52f);
        check.SceneObject.SetActive(false);
        enemies.SceneObject.AddComponent(new UIEnemiesBinding { text = enemiesText, checkmark = check });

        var settingsButton = Button(canvas, "SettingsButton", string.Empty, Blue, 70f, 70f, GameIcons.Gear);
        settingsButton.Place(Anchor.Top, 0f, -16f, 70f, 70f);

        var panel = Panel(canvas, "MissionPanel", 460f, 170f).Place(Anchor.Top, 0f, 200f, 460f, 170f);
        panel.RaycastTarget = false;
        var target = Icon(panel, "Target", Icons.Target, 140f).Place(Anchor.Left, 18f, 0f, 140f, 140f);
        var missionTitle = Text(panel, "Title", "MISSION", 30f, Gold, 270f, 40f).Place(Anchor.TopRight, -20f, -22f, 270f, 40f);
        var markers = Ui.Element(panel, "Markers").Place(Anchor.Right, -20f, -20f, 270f, 56f);
        markers.SceneObject.AddComponent(new MarkerRow { Spacing = 14f });
        var patron = Ui.Panel(markers, "Marker", Green, 22f, 44f, 44f).NotClickable();
        patron.SceneObject.SetActive(false);
        var missionPanel = panel.SceneObject.AddComponent(new UIMissionPanel { targetImage = target, patron = patron, contentParent = markers, titleText = missionTitle });

        var edge = Ui.Element(canvas, "EdgeMarks").Fill();
        var marks = Enumerable.Range(0, EdgeMarkCount).Select(i => EdgeMark(edge, i)).ToArray();
        var edgeMarks = edge.SceneObject.AddComponent(new EdgeMarks { marks = marks });

        var hud = new UIInGameInstaller.Settings
        {
            tapButton = tapButton,
            tapToStartText = tapText,
            joystickCanvas = joystick,
            settingsButton = settingsButton,
            uiSettings = settings,
            missionPanel = missionPanel,
            edgeMarks = edgeMarks,
        };
        return new HudParts(hud, enemies.SceneObject);
    }

    // A red disc with the warning sign, hidden until a mark is wanted.
    private static RectTransform EdgeMark(Component parent, int index)
    {
        var disc = Ui.Panel(parent, "Mark" + index, ThreatRed, EdgeMarkSize * 0.5f, EdgeMarkSize, EdgeMarkSize).NotClickable();
        Icon(disc, "Icon", Icons.Alert, EdgeMarkSize * 0.7f).Place(Anchor.Center, 0f, 2f, EdgeMarkSize * 0.7f, EdgeMarkSize * 0.7f).NotClickable();
        disc.SceneObject.SetActive(false);
        return disc.Rect;
    }

    private static BonusParts BuildBonusScreen(Canvas canvas)
    {
        var back = Backdrop(canvas, "BackPanel");
        var backPanel = back.SceneObject.AddComponent(new Button { Transition = Transition.None });
        Text(canvas, "Title", "PICK A BONUS", 56f, Gold, 520f, 70f).Place(Anchor.Top, 0f, -120f, 520f, 70f);
        Text(canvas, "Subtitle", "The first one is free", 30f, Color.White, 520f, 44f).Place(Anchor.Top, 0f, -190f, 520f, 44f);
        var holder = Ui.Element(canvas, "BonusHolder").Place(Anchor.Center, 0f, 70f, 510f, 300f);
        var views = BonusViews();
        var slots = new List<UIRandomBonus>();
        for (int i = 0; i < 3; i++)
        {
            slots.Add(BuildSlot(holder, i, views));
        }

        var reRoll = Button(canvas, "ReRoll", "RE-ROLL", Orange, 320f, 88f, GameIcons.Video, rewarded: true).Place(Anchor.Bottom, 0f, 130f, 320f, 88f);
        var continueButton = Button(canvas, "Continue", "CONTINUE", Green, 320f, 88f).Place(Anchor.Bottom, 0f, 130f, 320f, 88f);
        var manager = canvas.SceneObject.AddComponent(new BonusManager { continueButton = continueButton, reRollButton = reRoll, backPanel = backPanel });
        slots.ForEach(s => s.button.FocusWhenUsedUp = continueButton);
        var installer = new BonusInstaller(slots, holder.Transform, manager);
        canvas.SceneObject.AddComponent<ScopeContext>().WithInstaller(_ => installer);
        return new BonusParts(manager);
    }

    private static UIRandomBonus BuildSlot(RectTransform holder, int index, BonusTypeView views)
    {
        var slot = Ui.Element(holder, "Slot" + index).Place(Anchor.Center, (index - 1) * 172f, 0f, 158f, 300f);
        var card = Ui.Panel(slot, "Card", Color.FromBytes(250, 246, 236), 24f).Fill();
        var cardButton = card.SceneObject.AddComponent(new Button { Transition = Transition.None });
        card.SceneObject.AddComponent<RectMask>();
        var strip = Ui.Element(card, "Content").Place(Anchor.Top, 0f, 0f, 158f, 300f);
        var elements = new UIBonusElement[ReelElements];
        for (int k = 0; k < ReelElements; k++)
        {
            var element = Ui.Element(strip, "Element" + k).Place(Anchor.Top, 0f, -k * UIRandomBonus.ElementSpacing, 158f, 300f);
            var image = Icon(element, "Image", Icons.Money, 112f).Place(Anchor.Center, 0f, 30f, 112f, 112f);
            var label = Text(element, "Title", string.Empty, 30f, Ink, 150f, 44f).Place(Anchor.Center, 0f, -70f, 150f, 44f);
            elements[k] = new UIBonusElement { image = image, text = label };
        }

        var reward = Button(slot, "Reward", "GET", Orange, 146f, 64f, GameIcons.Video, rewarded: true, fontSize: 30f).Place(Anchor.Bottom, 0f, -84f, 146f, 64f);
        var badge = Button(slot, "RewardBadge", string.Empty, Orange, 60f, 60f, GameIcons.Video, rewarded: true).Place(Anchor.TopRight, 14f, 14f, 60f, 60f);
        reward.SceneObject.SetActive(false);
        badge.SceneObject.SetActive(false);
        return slot.SceneObject.AddComponent(new UIRandomBonus
        {
            button = cardButton,
            rewardButton = reward,
            rewardButton2 = badge,
            bonusTypeView = views,
            contentTransform = strip,
            bonusElements = elements,
        });
    }

    private static BonusTypeView BonusViews() => new()
    {
        [BonusType.Money] = new BonusElementView(Icons.Money, "+" + BonusInstaller.MoneyIncrement),
        [BonusType.Armor] = new BonusElementView(Icons.Armor, "ARMOR"),
        [BonusType.Health] = new BonusElementView(Icons.Health, "HEALTH"),
        [BonusType.Speed] = new BonusElementView(Icons.Speed, "SPEED"),
    };

    /// <summary>One row per switch: the switch, its caption beside it and, for sound and music, the level slider under the caption.</summary>
    private static UISettings BuildSettings(Canvas canvas)
    {
        Backdrop(canvas);
        var panel = Panel(canvas, "Panel", 470f, 560f).Place(Anchor.Center, 0f, 20f, 470f, 560f);
        Text(panel, "Title", "SETTINGS", 52f, Gold, 420f, 70f).Place(Anchor.Top, 0f, -40f, 420f, 70f);
        var sound = Switch(panel, "Sound", "SOUND", GameIcons.Sound, 110f, captionAbove: true);
        var music = Switch(panel, "Music", "MUSIC", GameIcons.Music, -30f, captionAbove: true);
        var haptic = Switch(panel, "Vibration", "VIBRATION", GameIcons.Vibration, -170f, captionAbove: false);
        var close = Button(panel, "Close", string.Empty, Red, 76f, 76f, GameIcons.Close).Place(Anchor.TopRight, 24f, 24f, 76f, 76f);
        return canvas.SceneObject.AddComponent(new UISettings
        {
            soundButton = sound,
            musicButton = music,
            hapticButton = haptic,
            soundSlider = LevelSlider(panel, "Sound", 110f),
            musicSlider = LevelSlider(panel, "Music", -30f),
            closeButton = close,
        });
    }

    private static PausePanel BuildPause(Canvas canvas)
    {
        Backdrop(canvas);
        var panel = Panel(canvas, "Panel", 470f, 520f).Place(Anchor.Center, 0f, 20f, 470f, 520f);
        Text(panel, "Title", "PAUSED", 52f, Gold, 420f, 70f).Place(Anchor.Top, 0f, -40f, 420f, 70f);
        var resume = Button(panel, "Resume", "RESUME", Green, 320f, 96f).Place(Anchor.Center, 0f, 60f, 320f, 96f);
        var settings = Button(panel, "Settings", "SETTINGS", Blue, 320f, 96f).Place(Anchor.Center, 0f, -60f, 320f, 96f);
        var quit = Button(panel, "Quit", "QUIT", Red, 320f, 96f).Place(Anchor.Center, 0f, -180f, 320f, 96f);
        return canvas.SceneObject.AddComponent(new PausePanel { resumeButton = resume, settingsButton = settings, quitButton = quit });
    }

    private static UISettingsButton Switch(Component panel, string name, string caption, Sprite icon, float y, bool captionAbove)
    {
        var button = Button(panel, name, string.Empty, Green, 104f, 104f, icon);
        button.Place(Anchor.Center, SwitchX, y, 104f, 104f);
        var face = button.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        var foreground = face.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        button.UseChildrenForTransition = false;
        var label = Text(panel, name + "Label", caption, 30f, Color.White, 180f, 40f)
            .Place(Anchor.Center, RowTextX + 90f, captionAbove ? y + 26f : y, 180f, 40f);
        label.Alignment = TextAnchor.MiddleLeft;
        return button.SceneObject.AddComponent(new UISettingsButton
        {
            iconBackground = face,
            iconForeground = foreground,
            enabledBackgroundColor = Green,
            disabledBackgroundColor = Grey,
            disabledIconColor = SwitchOffIcon,
            button = button,
        });
    }

    /// <summary>The level slider of a switch's row, under its caption, with the level in percent at its right end.</summary>
    private static UISettingsSlider LevelSlider(Component panel, string name, float y)
    {
        float x = RowTextX + (SliderWidth / 2f);
        var slider = Ui.Slider(panel, name + "Level", Green, PanelEdge, SliderWidth, 26f).Place(Anchor.Center, x, y - 26f, SliderWidth, 26f);
        var percent = Text(panel, name + "Percent", "100%", 26f, Color.White, 100f, 40f).Place(Anchor.Center, x + (SliderWidth / 2f) - 50f, y + 26f, 100f, 40f);
        percent.Alignment = TextAnchor.MiddleRight;
        percent.RaycastTarget = false;
        return slider.SceneObject.AddComponent(new UISettingsSlider
        {
            slider = slider,
            fill = slider.FillRect!.SceneObject.GetComponent<Image>()!,
            handle = slider.HandleRect!.SceneObject.GetComponent<Image>()!,
            percent = percent,
            enabledFillColor = Green,
            disabledFillColor = Grey,
            disabledHandleColor = Color.FromBytes(176, 182, 200),
        });
    }

    private static void BuildMissionComplete(RectTransform screen)
    {
        var ribbon = Ui.Panel(screen, "Ribbon", Green, 22f).Place(Anchor.Top, 0f, -90f, 470f, 96f).NotClickable();
        var title = Text(ribbon, "Mission", "MISSION 1", 54f).Fill();
        Text(screen, "Complete", "COMPLETE!", 46f, Gold).Place(Anchor.Top, 0f, -190f, 470f, 60f);
        var target = Icon(screen, "Target", Icons.Target, 170f).Place(Anchor.Center, 0f, 130f, 170f, 170f);
        var parent = Markers(screen, 15f);
        var patron = Ui.Panel(parent, "Marker", Green, 20f, 40f, 40f).NotClickable();
        patron.SceneObject.SetActive(false);
        var moneyRow = Ui.Panel(screen, "MoneyRow", new Color(0f, 0f, 0f, 0.45f), 36f).Place(Anchor.Center, 0f, -60f, 330f, 84f).NotClickable();
        Icon(moneyRow, "Icon", Icons.Money, 70f).Place(Anchor.Left, 14f, 0f, 70f, 70f);
        var money = Text(moneyRow, "Money", "0", 52f, Gold, 220f, 70f).Place(Anchor.Left, 96f, 0f, 220f, 70f);
        money.Alignment = TextAnchor.MiddleLeft;
        Text(screen, "RewardCaption", "MISSION REWARD", 26f, Color.White, 300f, 36f).Place(Anchor.Center, -40f, -130f, 300f, 36f);
        var reward = Text(screen, "Reward", "0", 34f, Gold, 120f, 40f).Place(Anchor.Center, 150f, -130f, 120f, 40f);
        reward.Alignment = TextAnchor.MiddleLeft;
        var x3 = Button(screen, "X3", "x3 MONEY", Orange, 360f, 100f, GameIcons.Video, rewarded: true, fontSize: 44f).Place(Anchor.Bottom, 0f, 200f, 360f, 100f);
        var continueButton = Button(screen, "Continue", "CONTINUE", Grey, 280f, 76f).Place(Anchor.Bottom, 0f, 90f, 280f, 76f);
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
        var continueButton = Button(screen, "Continue", "CONTINUE", Orange, 360f, 100f, GameIcons.Video, rewarded: true, fontSize: 44f).Place(Anchor.Bottom, 0f, 200f, 360f, 100f);
        var lose = Button(screen, "NoThanks", "NO, THANKS", Grey, 280f, 76f).Place(Anchor.Bottom, 0f, 90f, 280f, 76f);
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

    private static void BuildLastChance(RectTransform screen)
    {
        Text(screen, "Title", "LAST CHANCE!", 62f, Gold, 500f, 80f).Place(Anchor.Top, 0f, -120f, 500f, 80f);
        Icon(screen, "Heart", Icons.Health, 200f).Place(Anchor.Center, 0f, 150f, 200f, 200f);
        var text = Text(screen, "Text", "Watch a video and play on.\nGive up and the mission starts over.", 30f, Color.White, 480f, 110f).Place(Anchor.Center, 0f, -40f, 480f, 110f);
        text.Wrap = true;
        var keep = Button(screen, "KeepPlaying", "KEEP PLAYING", Orange, 380f, 100f, GameIcons.Video, rewarded: true, fontSize: 40f).Place(Anchor.Bottom, 0f, 200f, 380f, 100f);
        var lose = Button(screen, "LoseProgress", "LOSE PROGRESS", Red, 320f, 76f, fontSize: 30f).Place(Anchor.Bottom, 0f, 90f, 320f, 76f);
        screen.SceneObject.AddComponent(new LastChanceBinding { keepPlayingButton = keep, loseProgressButton = lose });
    }

    private static CompleteGameInstaller.Settings BuildCompleteGame(Canvas canvas)
    {
        Backdrop(canvas);
        Icon(canvas, "Trophy", GameIcons.Trophy, 200f).Place(Anchor.Top, 0f, -80f, 200f, 200f);
        Text(canvas, "Title", "CONGRATULATIONS!", 50f, Gold, 520f, 70f).Place(Anchor.Top, 0f, -290f, 520f, 70f);
        Text(canvas, "Text", "Every mission is complete", 32f, Color.White, 520f, 50f).Place(Anchor.Top, 0f, -355f, 520f, 50f);
        var ok = Button(canvas, "Ok", "OK", Green, 280f, 90f).Place(Anchor.Bottom, 0f, 60f, 280f, 90f);

        // The prompt shows the OK button when it closes (at once for a player who has rated already).
        ok.SceneObject.SetActive(false);
        var prompt = BuildRatePrompt(canvas, ok.SceneObject);
        canvas.SceneObject.AddComponent(new CompleteGameCanvas { okButton = ok, rateMe = prompt.RateMe });
        return prompt;
    }

    // The rating prompt's face: the question, five stars, the thanks that replaces the question, a submit that
    // stays covered until a star is chosen, and a close. The prompt itself is wired by its installer.
    private static CompleteGameInstaller.Settings BuildRatePrompt(Canvas canvas, SceneObject okButton)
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
        var blocker = Ui.Image(panel, "BlockerSubmit", new Color(0.1f, 0.1f, 0.14f, 0.6f)).Place(Anchor.Bottom, 105f, 34f, 190f, 70f);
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
            },
        };
    }

    private static RectTransform Markers(RectTransform screen, float y)
    {
        var parent = Ui.Element(screen, "Markers").Place(Anchor.Center, 0f, y, 440f, 50f);
        parent.SceneObject.AddComponent(new MarkerRow { Spacing = 14f });
        return parent;
    }

    /// <summary>The screens' root (built inactive) and their installers, to run after the game scene's own.</summary>
    public sealed record Built(SceneObject Root, IReadOnlyList<IInstaller> Installers);

    private sealed record HudParts(UIInGameInstaller.Settings Settings, SceneObject EnemiesIcon);

    private sealed record BonusParts(BonusManager Manager);

    /// <summary>Makes a screen that lives in a scope of its own reachable from the game scene (the HUD opens it).</summary>
    private sealed class SceneBinding<T>(T instance) : IInstaller
        where T : class
    {
        public void InstallBindings(Scope scope) => scope.Bind(instance);
    }
}

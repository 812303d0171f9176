/*
 * Builds the in-game overlay and, on the joystick's own canvas, the hint that shows how to drag.
 * BuildJoystickHint has to run first, because Build takes the JoystickCanvas it returns and passes
 * its text and finger to InputHints beside the tap-to-start text. Build then adds the counters,
 * the settings button, the mission panel and the edge marks, and gathers what the installer needs
 * in Parts. Widgets that are wanted only at times are built inactive.
 */
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using Nimbrel.UI.Hud;
using Nimbrel.UI.Settings;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>
/// The HUD: tap to start, the money and enemy counters, the settings button and the mission panel; and the
/// joystick's drag-to-move hint.
/// </summary>
internal static class HudBuilder
{
    private const int EdgeMarkCount = 8;
    private const float EdgeMarkSize = 64f;

    private static readonly Color ThreatRed = Color.FromBytes(220, 40, 40);

    public static JoystickCanvas BuildJoystickHint(Canvas canvas, FloatingJoystick joystick)
    {
        var hint = Ui.Element(canvas, "DragToMove").Place(Anchor.Bottom, 0f, 300f, 400f, 300f);
        hint.SceneObject.SetActive(false);
        var path = Ui.Element(hint, "FingerPath").Fill();
        // The waypoints close a loop: from the left over the top to the right, under the bottom
        // and back to the first point. They are bare elements that only mark positions, and their
        // order as children is the order of the path.
        foreach (var (x, y) in new[] { (-120f, 20f), (0f, 90f), (120f, 20f), (0f, -50f), (-120f, 20f) })
        {
            Ui.Element(path, "Waypoint", 1f, 1f).Place(Anchor.Center, x, y, 1f, 1f);
        }

        // Starts on the first waypoint, (-120, 20). The path fills the hint, so both positions are
        // measured from the same centre.
        var finger = Icon(hint, "Finger", GameIcons.Finger, 110f).Place(Anchor.Center, -120f, 20f, 110f, 110f);
        var text = Text(hint, "Text", InputHints.MoveText(InputKind.Pointer, new KeyBindings()), 44f, Color.White, 400f, 60f).Place(Anchor.Bottom, 0f, -40f, 400f, 60f);
        // The joystick must already have its background and handle, since the ! marks only silence
        // the compiler: a missing one throws here, while one without an Image passes a null on.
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

    public static Parts Build(Canvas canvas, JoystickCanvas joystick, UISettings settings)
    {
        // An invisible button over the whole canvas, built first so that the widgets made later
        // lie above it. The counters and the mission panel are made not clickable, so they do not
        // take the taps meant for it.
        var tap = Ui.Image(canvas, "TapButton", Color.Clear).Fill();
        var tapButton = tap.SceneObject.AddComponent(new Button { Transition = Transition.None });
        var tapText = Text(canvas, "TapToStart", InputHints.StartText(InputKind.Pointer, new KeyBindings()), 56f, Color.White, 500f, 80f).Place(Anchor.Bottom, 0f, 250f, 500f, 80f);
        canvas.SceneObject.AddComponent(new InputHints { tapToStartText = tapText, dragToMoveText = joystick.dragToMoveText, dragToMoveFinger = joystick.dragToMoveFinger.SceneObject });

        var money = Ui.Panel(canvas, "Money", new Color(0f, 0f, 0f, 0.5f), 30f).Place(Anchor.TopLeft, 14f, -18f, 190f, 64f).NotClickable();
        Icon(money, "Icon", PickupIcons.Money, 56f).Place(Anchor.Left, 6f, 0f, 56f, 56f);
        var moneyText = Text(money, "Text", "0", 38f, Gold, 120f, 56f).Place(Anchor.Left, 66f, 0f, 120f, 56f);
        moneyText.Alignment = TextAnchor.MiddleLeft;
        money.SceneObject.AddComponent(new UIMoneyBinding { text = moneyText });

        var enemies = Ui.Panel(canvas, "Enemies", new Color(0f, 0f, 0f, 0.5f), 30f).Place(Anchor.TopRight, -14f, -18f, 150f, 64f).NotClickable();
        Icon(enemies, "Icon", Icons.Target, 52f).Place(Anchor.Left, 8f, 0f, 52f, 52f);
        var enemiesText = Text(enemies, "Text", "0", 38f, Color.White, 80f, 56f).Place(Anchor.Left, 66f, 0f, 80f, 56f);
        enemiesText.Alignment = TextAnchor.MiddleLeft;
        // The tick shares the number's place, from 78 to 130 against 66 to 146, so it starts
        // hidden to keep the two from overlapping.
        var check = Icon(enemies, "Check", Icons.Check, 52f).Place(Anchor.Left, 78f, 0f, 52f, 52f);
        check.SceneObject.SetActive(false);
        enemies.SceneObject.AddComponent(new UIEnemiesBinding { text = enemiesText, checkmark = check });

        var settingsButton = Button(canvas, "SettingsButton", string.Empty, Blue, 70f, 70f, GameIcons.Gear);
        settingsButton.Place(Anchor.Top, 0f, -16f, 70f, 70f);

        var panel = Panel(canvas, "MissionPanel", 460f, 170f).Place(Anchor.Top, 0f, 200f, 460f, 170f);
        // Has to be switched off by hand here; the panel lies over the tap button and would
        // otherwise catch its taps.
        panel.RaycastTarget = false;
        var target = Icon(panel, "Target", Icons.Target, 140f).Place(Anchor.Left, 18f, 0f, 140f, 140f);
        var missionTitle = Text(panel, "Title", "MISSION", 30f, Gold, 270f, 40f).Place(Anchor.TopRight, -20f, -22f, 270f, 40f);
        var markers = Ui.Element(panel, "Markers").Place(Anchor.Right, -20f, -20f, 270f, 56f);
        markers.SceneObject.AddComponent(new MarkerRow { Spacing = 14f });
        // A radius of 22 on a side of 44 gives a disc. It stays inactive under the marker row and
        // is handed to the mission panel as patron.
        var patron = Ui.Panel(markers, "Marker", Green, 22f, 44f, 44f).NotClickable();
        patron.SceneObject.SetActive(false);
        var missionPanel = panel.SceneObject.AddComponent(new UIMissionPanel { targetImage = target, patron = patron, contentParent = markers, titleText = missionTitle });

        var edge = Ui.Element(canvas, "EdgeMarks").Fill();
        // ToArray builds the marks now and once; a deferred query would create new ones each time
        // it was enumerated.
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
        // EnemiesIcon receives the whole counter panel's object, not the small target picture
        // inside it.
        return new Parts(hud, enemies.SceneObject);
    }

    // A red disc with the warning sign, hidden until a mark is wanted.
    private static RectTransform EdgeMark(Component parent, int index)
    {
        // Half the size as the corner radius turns the square panel into a disc, so a change to
        // EdgeMarkSize keeps it round and scales the sign with it.
        var disc = Ui.Panel(parent, "Mark" + index, ThreatRed, EdgeMarkSize * 0.5f, EdgeMarkSize, EdgeMarkSize).NotClickable();
        Icon(disc, "Icon", Icons.Alert, EdgeMarkSize * 0.7f).Place(Anchor.Center, 0f, 2f, EdgeMarkSize * 0.7f, EdgeMarkSize * 0.7f).NotClickable();
        disc.SceneObject.SetActive(false);
        return disc.Rect;
    }

    /// <summary>What the HUD's installer takes, and the enemy counter's icon the finish screens fly markers to.</summary>
    public sealed record Parts(UIInGameInstaller.Settings Settings, SceneObject EnemiesIcon);
}

/*
 * Builds the panel for changing keys and puts a UIKeys component with its widgets on the canvas.
 * Rows follow KeyBindings.Actions, with one button and one label for each slot, collected in two
 * flat arrays that share an index. The cover for choosing a key is built last and inactive, so it
 * lies over the panel once it is shown.
 */
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using Nimbrel.UI.Settings;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>The keys panel: a row per action with its caption and two key buttons, a line of what happened, DEFAULTS, and the cover shown while a key is awaited.</summary>
internal static class KeysPanelBuilder
{
    /// <summary>
    /// Row a is centred at 250 - 88a, so the sixth is at -190 and ends at -225, above the status
    /// line that begins at -240. A seventh, at -278, would run into it.
    /// </summary>
    private const float FirstRowY = 250f;
    private const float RowStep = 88f;
    private const float CaptionX = -115f;
    private const float FirstSlotX = 50f;
    private const float SlotStep = 115f;
    private const float SlotWidth = 100f;
    private const float SlotHeight = 70f;

    public static UIKeys Build(Canvas canvas)
    {
        Backdrop(canvas);
        var panel = Panel(canvas, "Panel", 480f, 800f).Place(Anchor.Center, 0f, 0f, 480f, 800f);
        Text(panel, "Title", "KEYS", 52f, Gold, 420f, 70f).Place(Anchor.Top, 0f, -40f, 420f, 70f);
        var close = Button(panel, "Close", string.Empty, Red, 76f, 76f, GameIcons.Close).Place(Anchor.TopRight, 24f, 24f, 76f, 76f);
        var buttons = new List<Button>();
        var labels = new List<Label>();
        for (int a = 0; a < KeyBindings.Actions.Length; a++)
        {
            var action = KeyBindings.Actions[a];
            float y = FirstRowY - (a * RowStep);
            var caption = Text(panel, action + "Label", KeyNames.Of(action), 30f, Color.White, 200f, 50f).Place(Anchor.Center, CaptionX, y, 200f, 50f);
            caption.Alignment = TextAnchor.MiddleLeft;
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // The slots are centred at 50 and 165, the second ending at 215 inside the panel's
                // half width of 240; a third would fall outside.
                var button = Button(panel, action + "Key" + (s + 1), "-", s == 0 ? Green : Blue, SlotWidth, SlotHeight, fontSize: 26f)
                    .Place(Anchor.Center, FirstSlotX + (s * SlotStep), y, SlotWidth, SlotHeight);
                // Both lists grow together, action by action and slot by slot, so slot s of action
                // a is at a * Slots + s.
                buttons.Add(button);
                // Finds the label by the child names Face and Text inside the button; if either is
                // renamed, this line throws.
                labels.Add(button.Transform.Find("Face")!.Find("Text")!.SceneObject.GetComponent<Label>()!);
            }
        }

        var status = Text(panel, "Status", string.Empty, 24f, Gold, 440f, 44f).Place(Anchor.Center, 0f, -262f, 440f, 44f);
        status.Wrap = true;
        var defaults = Button(panel, "Defaults", "DEFAULTS", Orange, 260f, 76f).Place(Anchor.Center, 0f, -335f, 260f, 76f);

        var choosing = Ui.Image(canvas, "Choosing", new Color(0.02f, 0.03f, 0.08f, 0.9f)).Fill();
        // The whole cover is the cancel button, so the texts on it are made not clickable to let a
        // click through.
        var cancel = choosing.SceneObject.AddComponent(new Button { Transition = Transition.None, Focusable = false });
        Text(choosing, "Prompt", "PRESS A KEY FOR", 36f, Color.White, 500f, 60f).Place(Anchor.Center, 0f, 90f, 500f, 60f).NotClickable();
        var awaited = Text(choosing, "Action", string.Empty, 56f, Gold, 500f, 80f).Place(Anchor.Center, 0f, 20f, 500f, 80f).NotClickable();
        var reason = Text(choosing, "Reason", string.Empty, 26f, Orange, 480f, 80f).Place(Anchor.Center, 0f, -70f, 480f, 80f).NotClickable();
        reason.Wrap = true;
        Text(choosing, "Cancel", "ESC OR A CLICK CANCELS", 28f, Color.White, 500f, 50f).Place(Anchor.Center, 0f, -160f, 500f, 50f).NotClickable();
        choosing.SceneObject.SetActive(false);

        return canvas.SceneObject.AddComponent(new UIKeys
        {
            slotButtons = buttons.ToArray(),
            slotLabels = labels.ToArray(),
            defaultsButton = defaults,
            closeButton = close,
            status = status,
            choosing = choosing.SceneObject,
            choosingCancel = cancel,
            choosingAction = awaited,
            choosingReason = reason,
        });
    }
}

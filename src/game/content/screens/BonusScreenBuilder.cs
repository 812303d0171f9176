/*
 * Assembles the widgets of the bonus screen on a given canvas and wires them to the components
 * that run it. Build lays out the backdrop, texts and buttons and calls BuildSlot three times,
 * with one table of pictures and captions shared by the slots. The finished slots and the manager
 * then go to an installer, which a scope context on the same canvas uses. Nothing is drawn by lot
 * or spun here; the code only prepares the parts and their starting state.
 */
using Nimbrel.Bonuses;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using static Nimbrel.Content.Screens.ScreenStyle;

namespace Nimbrel.Content.Screens;

/// <summary>The bonus screen: three reels of bonuses in a scope of their own, re-roll and continue.</summary>
internal static class BonusScreenBuilder
{
    /// <summary>Pictures on each reel; the last one is the drawn bonus.</summary>
    private const int ReelElements = 7;

    public static BonusManager Build(Canvas canvas)
    {
        // The whole backdrop doubles as a button, handed to the manager as its back panel; it has
        // no transition, so pressing it does not change its look.
        var back = Backdrop(canvas, "BackPanel");
        var backPanel = back.SceneObject.AddComponent(new Button { Transition = Transition.None });
        Text(canvas, "Title", "PICK A BONUS", 56f, Gold, 520f, 70f).Place(Anchor.Top, 0f, -120f, 520f, 70f);
        var subtitle = Text(canvas, "Subtitle", BonusManager.FreeSubtitle, 30f, Color.White, 520f, 44f).Place(Anchor.Top, 0f, -190f, 520f, 44f);
        var holder = Ui.Element(canvas, "BonusHolder").Place(Anchor.Center, 0f, 70f, 510f, 300f);
        var views = BonusViews();
        var slots = new List<UIRandomBonus>();
        for (int i = 0; i < 3; i++)
        {
            slots.Add(BuildSlot(holder, i, views));
        }

        var reRoll = Button(canvas, "ReRoll", "RE-ROLL", Orange, 320f, 88f, GameIcons.Video, rewarded: true).Place(Anchor.Bottom, 0f, 130f, 320f, 88f);
        // Has the same rectangle as the re-roll button, so the two cover each other whenever both
        // are shown; move them together.
        var continueButton = Button(canvas, "Continue", "CONTINUE", Green, 320f, 88f).Place(Anchor.Bottom, 0f, 130f, 320f, 88f);
        // Takes in seven buttons, the re-roll and two reward buttons from each of the three slots,
        // so the slots must be built first.
        VideoHint(canvas, 270f, [reRoll, .. slots.SelectMany(s => new[] { s.rewardButton, s.rewardButton2 })]);
        var manager = canvas.SceneObject.AddComponent(new BonusManager { continueButton = continueButton, reRollButton = reRoll, backPanel = backPanel, subtitleText = subtitle });
        // Set here rather than in BuildSlot because the continue button does not exist yet when
        // the slots are built.
        slots.ForEach(s => s.button.FocusWhenUsedUp = continueButton);
        var installer = new BonusInstaller(slots, holder.Transform, manager);
        canvas.SceneObject.AddComponent<ScopeContext>().WithInstaller(_ => installer);
        return manager;
    }

    private static UIRandomBonus BuildSlot(RectTransform holder, int index, BonusTypeView views)
    {
        // Centres the three slots at -172, 0 and 172; at 158 wide they leave gaps of 14 and span
        // 502 of the holder's 510.
        var slot = Ui.Element(holder, "Slot" + index).Place(Anchor.Center, (index - 1) * 172f, 0f, 158f, 300f);
        var card = Ui.Panel(slot, "Card", Color.FromBytes(250, 246, 236), 24f).Fill();
        var cardButton = card.SceneObject.AddComponent(new Button { Transition = Transition.None });
        // Clips the strip to the card, since its elements reach far below the card's edge.
        card.SceneObject.AddComponent<RectMask>();
        var strip = Ui.Element(card, "Content").Place(Anchor.Top, 0f, 0f, 158f, 300f);
        var elements = new UIBonusElement[ReelElements];
        for (int k = 0; k < ReelElements; k++)
        {
            // Each element sits one spacing below the one before, so the last, index 6, lies six
            // spacings down and shows only once the strip has moved up by that much.
            var element = Ui.Element(strip, "Element" + k).Place(Anchor.Top, 0f, -k * UIRandomBonus.ElementSpacing, 158f, 300f);
            // The money picture and the empty caption only fill the element until a bonus is put
            // into it.
            var image = Icon(element, "Image", PickupIcons.Money, 112f).Place(Anchor.Center, 0f, 30f, 112f, 112f);
            var label = Text(element, "Title", string.Empty, 30f, Ink, 150f, 44f).Place(Anchor.Center, 0f, -70f, 150f, 44f);
            elements[k] = new UIBonusElement { image = image, text = label };
        }

        // Dims the card but leaves its bonus readable; the ribbon sits below the bonus's caption.
        var taken = Ui.Panel(card, "Taken", Color.FromBytes(24, 28, 40, 90), 24f).Fill().NotClickable();
        var ribbon = Ui.Panel(taken, "Ribbon", Green, 12f).Place(Anchor.Bottom, 0f, 18f, 138f, 48f).NotClickable();
        Text(ribbon, "Caption", "TAKEN", 28f, Color.White, 130f, 40f).Place(Anchor.Center, 0f, 0f, 130f, 40f);
        taken.SceneObject.SetActive(false);
        // Both reward buttons are children of the slot, not of the card, because they stick out
        // past the card's edge and its mask would cut them off.
        var reward = Button(slot, "Reward", "GET", Orange, 146f, 64f, GameIcons.Video, rewarded: true, fontSize: 30f).Place(Anchor.Bottom, 0f, -84f, 146f, 64f);
        var badge = Button(slot, "RewardBadge", string.Empty, Orange, 60f, 60f, GameIcons.Video, rewarded: true).Place(Anchor.TopRight, 14f, 14f, 60f, 60f);
        // Both start hidden, like the taken mark, and are handed to the slot component below.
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
            takenMark = taken.SceneObject,
        });
    }

    /// <summary>
    /// The money caption is built from the installer's increment, so the two cannot drift apart. A
    /// bonus type without an entry here has no picture or caption to show.
    /// </summary>
    private static BonusTypeView BonusViews() => new()
    {
        [BonusType.Money] = new BonusElementView(PickupIcons.Money, "+" + BonusInstaller.MoneyIncrement),
        [BonusType.Armor] = new BonusElementView(PickupIcons.Armor, "ARMOR"),
        [BonusType.Health] = new BonusElementView(PickupIcons.Health, "HEALTH"),
        [BonusType.Speed] = new BonusElementView(PickupIcons.Speed, "SPEED"),
    };
}

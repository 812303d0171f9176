using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// The keys' way through the screen UI, run once per frame in the input phase after the finger. The focus is one
/// selectable the finger could reach now (shown, enabled, interactable, not wholly covered by something above it
/// that takes the finger); Tab and Shift+Tab step through them in reading order, and so do the arrows and the
/// gamepad's direction pad, but the arrows only while the UI holds the input (something that takes the finger
/// covers the whole canvas: a backdrop or a tap area; otherwise they walk the hero). The confirm keys (Enter and
/// Space unless the player chose others) and the gamepad's A tap the focused button as the finger does: down when the key goes down, up and the click when it
/// comes up, the click only if the button is still focused and interactable. Left and right move a focused slider.
/// While the UI holds the input the first selectable takes the focus; a focus covered by an opened panel waits and
/// comes back when the panel closes; one that is disabled passes to the next in its canvas, one that is hidden to
/// the first of its canvas. The ring shows once one of these keys was used and goes with the next finger press;
/// the first Tab or arrow after a finger press only shows where it is.
/// </summary>
public sealed class FocusNavigator
{
    private const float Slack = 0.5f;

    private readonly World _world;
    private readonly GameInput _input;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiItem> _items = new();
    private readonly List<Canvas> _itemCanvases = new();
    private readonly List<Selectable?> _owners = new();
    private readonly List<FocusEntry> _entries = new();
    private readonly List<Selectable> _covered = new();
    private readonly PointerEventData _keyData = new() { FromKeys = true };
    private FocusEntry? _last;
    private Selectable? _pressed;
    private Key _pressKey;
    private bool _keysUsed;

    public FocusNavigator(World world, GameInput input)
    {
        _world = world;
        _input = input;
    }

    /// <summary>The selectable Enter and Space tap, as of this frame's input phase; null when none.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether something that takes the finger covers the whole canvas, so the arrows move the focus.</summary>
    public bool HoldsInput { get; private set; }

    /// <summary>The ring's look (the game sets its own).</summary>
    public FocusRing Ring { get; set; } = FocusRing.Default;

    /// <summary>Whether the ring is to be drawn: a focus, and the keys used since the last finger press.</summary>
    public bool RingShown => _keysUsed && Focused is { IsActiveAndEnabled: true };

    /// <summary>The frame's key handling; the engine runs it in the input phase, after the finger's routing.</summary>
    public void Process()
    {
        var keys = _input.Keys;
        if (_input.Finger.WentDown)
        {
            _keysUsed = false;
        }

        int tab = keys.WentDown(Key.Tab) ? (keys.IsDown(Key.LeftShift) || keys.IsDown(Key.RightShift) ? -1 : 1) : 0;
        var (arrowX, arrowY) = Arrows(keys, Key.Left, Key.Right, Key.Down, Key.Up);
        var (padX, padY) = Arrows(keys, Key.GamepadLeft, Key.GamepadRight, Key.GamepadDown, Key.GamepadUp);
        var press = _pressed is null ? PressKey(keys, _input.Bindings) : Key.None;
        bool release = _pressed is not null && !keys.IsDown(_pressKey);
        bool arrows = arrowX != 0 || arrowY != 0;
        bool pad = padX != 0 || padY != 0;

        // While the ring is hidden the focus is settled only when a key needs it or it went away (a cover that
        // comes and goes in between changes nothing), so a player of the mouse costs next to nothing here.
        bool gone = Focused is { } focused && !CanFocus(focused);
        if (!_keysUsed && tab == 0 && !arrows && !pad && press == Key.None && !release && !gone)
        {
            return;
        }

        Refresh();
        if (tab != 0)
        {
            Step(tab);
        }

        if (arrows && HoldsInput)
        {
            Arrow(arrowX, arrowY);
        }

        if (pad)
        {
            Arrow(padX, padY);
        }

        if (press != Key.None && Focused is IPointerClickHandler)
        {
            Press(Focused, press);
        }

        if (release)
        {
            Release();
        }
    }

    /// <summary>
    /// Where the ring goes: the focused selectable's canvas (the ring is drawn over it), the ring's inner edge in
    /// canvas units (its line runs outward from there by the ring's width) and its corner radius. False when no
    /// ring shows.
    /// </summary>
    public bool TryGetRing(out Canvas canvas, out UiRect rect, out float cornerRadius)
    {
        canvas = null!;
        rect = default;
        cornerRadius = 0f;
        if (!RingShown || _last is not { } last || last.Selectable != Focused || Focused!.GetComponent<RectTransform>() is not { } own)
        {
            return false;
        }

        var ring = Ring;
        var r = own.CanvasRect;
        var grown = UiRect.FromMinMax(r.Min - new System.Numerics.Vector2(ring.Gap), r.Max + new System.Numerics.Vector2(ring.Gap));
        var inside = new UiRect(ring.Width, ring.Width, CanvasMetrics.Width - (2f * ring.Width), CanvasMetrics.Height - (2f * ring.Width));
        rect = grown.Intersect(inside);
        cornerRadius = Focused.TargetGraphic is Image { CornerRadius: > 0f } image ? image.CornerRadius + ring.Gap : ring.CornerRadius;
        canvas = last.Canvas;
        return true;
    }

    private static (int X, int Y) Arrows(Keyboard keys, Key left, Key right, Key down, Key up) =>
        ((keys.WentDown(right) ? 1 : 0) - (keys.WentDown(left) ? 1 : 0), (keys.WentDown(up) ? 1 : 0) - (keys.WentDown(down) ? 1 : 0));

    private static Key PressKey(Keyboard keys, KeyBindings bindings) =>
        bindings.WentDown(keys, GameAction.Confirm) is var key and not Key.None ? key : keys.WentDown(Key.GamepadA) ? Key.GamepadA : Key.None;

    private static bool CanFocus(Selectable s) => s.Focusable && !s.IsDestroyed && s.IsActiveAndEnabled && s.IsInteractable();

    private void Step(int direction)
    {
        if (Reveal() || _entries.Count == 0)
        {
            return;
        }

        int at = IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : _entries.Count - 1) : (at + direction + _entries.Count) % _entries.Count;
        SetFocus(_entries[next]);
    }

    // Down and right go on, up and left go back; along a focused slider they move its value instead.
    private void Arrow(int x, int y)
    {
        if (Reveal())
        {
            return;
        }

        if (Focused is Slider slider && slider.Nudge(x, y))
        {
            return;
        }

        Step(y != 0 ? -y : x);
    }

    // The first of these keys after the finger shows where the focus is rather than moving it.
    private bool Reveal()
    {
        bool hidden = !_keysUsed && Focused is not null;
        _keysUsed = true;
        return hidden;
    }

    private void Press(Selectable target, Key key)
    {
        _keysUsed = true;
        _pressed = target;
        _pressKey = key;
        _keyData.Position = target.GetComponent<RectTransform>()?.CanvasRect.Center ?? default;
        PointerRouter.Send<IPointerDownHandler>(target.SceneObject, h => h.OnPointerDown(_keyData));
    }

    private void Release()
    {
        var pressed = _pressed!;
        _pressed = null;
        _pressKey = Key.None;
        PointerRouter.Send<IPointerUpHandler>(pressed.SceneObject, h => h.OnPointerUp(_keyData));
        if (pressed == Focused && CanFocus(pressed))
        {
            PointerRouter.Send<IPointerClickHandler>(pressed.SceneObject, h => h.OnPointerClick(_keyData));
        }
    }

    /// <summary>Finds what the keys can reach now and settles the focus on one of them (or none).</summary>
    private void Refresh()
    {
        Collect();
        ReadingOrder.Sort(_entries);

        // A covered focus whose cover went is free again: the latest one comes back if the focus is free.
        Selectable? back = null;
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            var waiting = _covered[i];
            if (IndexOf(waiting) >= 0)
            {
                back ??= waiting;
                _covered.RemoveAt(i);
            }
            else if (!CanFocus(waiting))
            {
                _covered.RemoveAt(i);
            }
        }

        if (Focused is { } focused && IndexOf(focused) < 0)
        {
            Focused = null;
            if (CanFocus(focused))
            {
                _covered.Remove(focused);
                _covered.Add(focused);
            }
            else if (_last is { } last && last.Selectable == focused && last.Canvas.SceneObject.ActiveInHierarchy)
            {
                Focused = focused.FocusWhenUsedUp is { } next && IndexOf(next) >= 0 ? next
                    : focused.SceneObject.ActiveInHierarchy ? After(last) : FirstIn(last.Canvas);
            }
        }

        Focused ??= back ?? (HoldsInput && _entries.Count > 0 ? _entries[0].Selectable : null);
        int at = IndexOf(Focused);
        _last = at >= 0 ? _entries[at] : null;
    }

    private void SetFocus(FocusEntry entry)
    {
        Focused = entry.Selectable;
        _last = entry;
    }

    // The one after a lost focus's last place, among the selectables of its canvas (round to the first).
    private Selectable? After(FocusEntry lost)
    {
        _entries.Add(lost with { Ghost = true });
        ReadingOrder.Sort(_entries);
        int ghost = _entries.FindIndex(e => e.Ghost);
        _entries.RemoveAt(ghost);
        for (int k = 0; k < _entries.Count; k++)
        {
            var e = _entries[(ghost + k) % _entries.Count];
            if (e.Canvas == lost.Canvas)
            {
                return e.Selectable;
            }
        }

        return null;
    }

    private Selectable? FirstIn(Canvas canvas)
    {
        foreach (var e in _entries)
        {
            if (e.Canvas == canvas)
            {
                return e.Selectable;
            }
        }

        return null;
    }

    private int IndexOf(Selectable? s)
    {
        if (s is null)
        {
            return -1;
        }

        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Selectable == s)
            {
                return i;
            }
        }

        return -1;
    }

    // Every screen item in drawing order with the selectable it belongs to; then the selectables that take the
    // finger somewhere no later item wholly covers.
    private void Collect()
    {
        UiTree.ScreenCanvases(_world, _canvases);
        _items.Clear();
        _itemCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            UiTree.Collect(canvas, _items);
            while (_itemCanvases.Count < _items.Count)
            {
                _itemCanvases.Add(canvas);
            }
        }

        _owners.Clear();
        bool holds = false;
        var whole = new UiRect(0f, 0f, CanvasMetrics.Width, CanvasMetrics.Height);
        foreach (var item in _items)
        {
            _owners.Add(OwnerOf(item.Graphic.SceneObject));
            holds |= TakesFinger(item) && Covers(Area(item), whole);
        }

        HoldsInput = holds;
        _entries.Clear();
        for (int first = 0; first < _items.Count; first++)
        {
            var owner = _owners[first];
            if (owner is null || (first > 0 && _owners[first - 1] == owner) || !CanFocus(owner) || IndexOf(owner) >= 0
                || owner.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            // An element's items follow one another in drawing order.
            int last = first;
            bool catches = false;
            while (last + 1 < _items.Count && _owners[last + 1] == owner)
            {
                last++;
            }

            for (int i = first; i <= last; i++)
            {
                catches |= TakesFinger(_items[i]);
            }

            // What lies past the canvas's edge is not seen, so a cover of the whole canvas covers the rest.
            var shown = (_items[first].Clip is { } clip ? rect.CanvasRect.Intersect(clip) : rect.CanvasRect).Intersect(whole);
            if (catches && shown.Width > 0f && shown.Height > 0f && !CoveredAfter(last, shown))
            {
                _entries.Add(new FocusEntry(owner, _itemCanvases[first], rect.CanvasRect, first));
            }
        }
    }

    private bool CoveredAfter(int index, UiRect area)
    {
        for (int i = index + 1; i < _items.Count; i++)
        {
            if (TakesFinger(_items[i]) && Covers(Area(_items[i]), area))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TakesFinger(UiItem item) => item.BlocksRaycasts && item.Graphic.RaycastTarget;

    private static UiRect Area(UiItem item) => item.Clip is { } clip ? item.Rect.Intersect(clip) : item.Rect;

    // Within half a canvas unit, so layout rounding does not let a cover of the same size slip.
    private static bool Covers(UiRect outer, UiRect inner) =>
        outer.X <= inner.X + Slack && outer.Y <= inner.Y + Slack
        && outer.X + outer.Width >= inner.X + inner.Width - Slack && outer.Y + outer.Height >= inner.Y + inner.Height - Slack;

    // The enabled selectable at or above the object: the one the finger landing on it works.
    private static Selectable? OwnerOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is Selectable { IsActiveAndEnabled: true } s)
                {
                    return s;
                }
            }
        }

        return null;
    }
}

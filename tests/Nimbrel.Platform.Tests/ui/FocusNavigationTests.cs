/*
 * Drives keyboard and gamepad focus through an engine on a headless host, frame by frame. The
 * constructor lays out one screen and one hidden panel whose buttons are each reachable or blocked
 * for a different reason, and every button counts its clicks by name. Tests change that layout,
 * feed held keys through the Keys and Tap helpers, and then read the focused object's name, the
 * ring or the click counts. Changes to the layout or the keys show in the focus after a frame has
 * run, so the helpers run one after each key update.
 */
using System.Numerics;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

public sealed class FocusNavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    /// <summary>
    /// A button gets an entry at its first click, so an empty dictionary means that nothing was
    /// clicked at all.
    /// </summary>
    private readonly Dictionary<string, int> _clicks = new();
    private readonly Canvas _screen;
    private readonly Canvas _panel;
    private readonly CanvasGroup _group;
    private readonly Image _shade;

    // The screen, in rows: "A" and "B" (B a little lower, same row), "C" and "D" (disabled), "E" (hidden) and "F"
    // (under a non-interactable group), "G" (not focusable) and "H" (wholly under "Shade", an image that takes
    // the finger), and "I" (only half under the shade). Nothing covers the whole canvas, so the screen does not
    // hold the input. The panel, hidden, has "R" (reaching past the canvas's right edge) under a backdrop over
    // everything, and "P" and "Q" over it.
    public FocusNavigationTests()
    {
        var world = _ui.Engine.World;
        _screen = Ui.Canvas(world, "Screen");
        Add(_screen, "A", 20, 800);
        Add(_screen, "B", 300, 790);
        Add(_screen, "C", 20, 600);
        Add(_screen, "D", 300, 600).Interactable = false;
        Add(_screen, "E", 20, 400).SceneObject.SetActive(false);
        var grouped = Ui.Element(_screen, "Grouped").Place(Anchor.BottomLeft, 300, 400, 100, 60);
        _group = grouped.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        Add(grouped, "F", 0, 0);
        Add(_screen, "G", 20, 200).Focusable = false;
        Add(_screen, "H", 300, 200);
        Add(_screen, "I", 160, 100);
        // Spans x 210 to 420 and y 130 to 260. H, at 300 to 400 by 200 to 260, lies fully inside;
        // I, at 160 to 260 by 100 to 160, is covered only in its upper right corner and stays
        // reachable.
        _shade = Ui.Image(_screen, "Shade", Color.Black.WithAlpha(0.5f)).Place(Anchor.BottomLeft, 210, 130, 210, 130);

        _panel = Ui.Canvas(world, "Panel", sortOrder: 5);
        // Added before the backdrop and so beneath it. R spans x 480 to 580, and the part past the
        // canvas edge must not make it count as reachable.
        Add(_panel, "R", 480, 100);
        Ui.Image(_panel, "Backdrop", Color.Black.WithAlpha(0.8f)).Fill();
        Add(_panel, "P", 200, 600);
        Add(_panel, "Q", 200, 400);
        _panel.Hide();
    }

    public void Dispose() => _ui.Dispose();

    private FocusNavigator Focus => _ui.Engine.UiFocus;

    private string? Focused => Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// A change, and the names Tab then visits in order. Hiding the screen leaves nothing to focus,
    /// which gives the empty string; opening the panel shuts out the whole screen behind its
    /// backdrop.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "none", "A B C I" },
        { "enable D", "A B C D I" },
        { "show E", "A B C E I" },
        { "group F interactable", "A B C F I" },
        { "make G focusable", "A B C G I" },
        { "take the shade away", "A B C H I" },
        { "shade lets the finger through", "A B C H I" },
        { "hide the screen", "" },
        { "open the panel", "P Q" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Tab_walks_the_reachable_selectables_in_reading_order(string change, string expected)
    {
        // "none" matches no case and leaves the layout as built.
        switch (change)
        {
            case "enable D": Button("D").Interactable = true; break;
            case "show E": _ui.Engine.World.Find("Screen")!.Transform.Find("E")!.SceneObject.SetActive(true); break;
            case "group F interactable": _group.Interactable = true; break;
            case "make G focusable": Button("G").Focusable = true; break;
            case "take the shade away": _shade.SceneObject.SetActive(false); break;
            case "shade lets the finger through": _shade.RaycastTarget = false; break;
            case "hide the screen": _screen.Hide(); break;
            case "open the panel": _panel.Show(); break;
        }

        Assert.Equal(expected, string.Join(" ", TabCycle()));
    }

    [Fact]
    public void Shift_tab_walks_the_same_order_backwards()
    {
        // With no focus yet, the first step back lands on the last button, I. Four buttons are
        // reachable, so the fifth step shows the wrap.
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Keys(Key.LeftShift, Key.Tab);
            seen.Add(Focused);
            // Lets go of Tab while Shift stays down, so that the next round is a new press of Tab.
            Keys(Key.LeftShift);
        }

        Assert.Equal(["I", "C", "B", "A", "I"], seen);
    }

    /// <summary>Where the arrows are pressed, the arrow, and the focus after it (Tab put it on the first).</summary>
    public static TheoryData<string, Key, string> Arrows => new()
    {
        { "the screen", Key.Down, "A" },
        { "the screen", Key.Right, "A" },
        { "the screen", Key.GamepadDown, "B" },
        { "the panel", Key.Down, "Q" },
        { "the panel", Key.Right, "Q" },
        { "the panel", Key.Up, "Q" },
        { "the panel", Key.GamepadLeft, "Q" },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void The_arrows_move_the_focus_only_where_the_ui_holds_the_input(string where, Key arrow, string expected)
    {
        if (where == "the panel")
        {
            _panel.Show();
        }

        // Puts the focus on the first button, A or P. On the screen the keyboard arrows leave it
        // there while the gamepad's down moves it. The panel has two reachable buttons, so a step
        // either way ends on Q, the step up from P by wrapping.
        Tap(Key.Tab);
        Tap(arrow);

        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void A_screen_that_holds_the_input_is_focused_at_once_and_the_first_key_only_shows_the_ring()
    {
        _panel.Show();
        _ui.Host.RunFrame();
        Assert.False(Focus.RingShown);

        Tap(Key.Tab);
        // This Tab only brings up the ring; had it also moved the focus, Q would be focused here.
        Assert.Equal("P", Focused);
        Assert.True(Focus.RingShown);

        Tap(Key.Tab);
        Assert.Equal("Q", Focused);
        // The point is clear of P and Q, so the touch hides the ring without pressing a button,
        // and the focus stays where it was.
        _ui.Finger(new Vector2(10, 10), true);
        Assert.False(Focus.RingShown);
        Assert.Equal("Q", Focused);
    }

    [Fact]
    public void The_focus_moves_into_an_opened_panel_and_comes_back_when_it_closes()
    {
        // C is not the first button, so coming back to it later shows that the place was
        // remembered and not started over.
        Tap(Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("C", Focused);

        _panel.Show();
        _ui.Host.RunFrame();
        Assert.Equal("P", Focused);
        // The ring is already showing from the earlier Tabs, so this one moves on at once.
        Tap(Key.Tab);
        Assert.Equal("Q", Focused);

        _panel.Hide();
        _ui.Host.RunFrame();
        Assert.Equal("C", Focused);
    }

    [Fact]
    public void A_panel_closed_and_opened_again_while_the_ring_is_hidden_starts_again_at_its_first_button()
    {
        _panel.Show();
        Tap(Key.Tab, Key.Tab);
        Assert.Equal("Q", Focused);
        // Touching away from the buttons hides the ring while Q still has the focus.
        _ui.Finger(new Vector2(10, 10), true);
        _ui.Finger(new Vector2(10, 10), false);

        _panel.Hide();
        _ui.Host.RunFrame();
        _panel.Show();
        _ui.Host.RunFrame();
        // Enter clicks at once even though the ring is hidden, so the click counts tell which
        // button had the focus. A remembered Q would have been clicked instead of P.
        Tap(Key.Enter);

        Assert.Equal(1, _clicks.GetValueOrDefault("P"));
        Assert.Equal(0, _clicks.GetValueOrDefault("Q"));
    }

    [Theory]
    [InlineData("disabled", null, "C")]
    [InlineData("hidden", null, "A")]
    [InlineData("not focusable", null, "C")]
    [InlineData("disabled", "I", "I")]
    [InlineData("disabled", "F", "C")]
    [InlineData("disabled", "D", "C")]
    public void A_focus_that_is_lost_passes_on_within_its_canvas_or_to_its_next_step(string how, string? nextStep, string expected)
    {
        Tap(Key.Tab, Key.Tab);
        Assert.Equal("B", Focused);

        var b = Button("B");
        // Has to be set before the frame in which B is found unusable, as the focus moves in that
        // frame.
        b.FocusWhenUsedUp = nextStep is null ? null : Button(nextStep);
        switch (how)
        {
            case "disabled": b.Interactable = false; break;
            case "hidden": b.SceneObject.SetActive(false); break;
            case "not focusable": b.Focusable = false; break;
        }

        _ui.Host.RunFrame();
        Assert.Equal(expected, Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void A_key_presses_the_focused_button_while_held_and_clicks_on_release(Key key)
    {
        Tap(Key.Tab);
        var a = Button("A");

        Keys(key);
        // A second frame with the same key shows that holding it keeps the button pressed and
        // clicks nothing.
        Keys(key);
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        Assert.Empty(_clicks);

        Keys();
        Assert.Equal(SelectionState.Normal, a.CurrentState);
        Assert.Equal(1, _clicks.GetValueOrDefault("A"));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("covered by the panel")]
    [InlineData("left by Tab")]
    public void A_press_clicks_nothing_when_its_button_is_no_longer_the_focus_at_the_release(string how)
    {
        Tap(Key.Tab);
        var a = Button("A");
        // Pressed on A and not yet released; each case then takes the focus away in the middle of
        // the press.
        Keys(Key.Enter);

        switch (how)
        {
            case "disabled": a.Interactable = false; break;
            case "hidden": a.SceneObject.SetActive(false); break;
            case "covered by the panel": _panel.Show(); break;
            // Enter stays in the held set while Tab goes down, so this frame does not count as a
            // release.
            case "left by Tab": Keys(Key.Enter, Key.Tab); break;
        }

        // Gives the focus a frame to move with Enter still down. The button that receives it must
        // not take over the press, which is why the final check wants no clicks on any button.
        Keys(Key.Enter);
        Keys();

        Assert.Empty(_clicks);
        Assert.NotEqual(SelectionState.Pressed, a.CurrentState);
    }

    [Fact]
    public void The_arrows_along_a_focused_slider_move_its_value_and_across_it_move_the_focus()
    {
        _panel.Show();
        // At y 800 it stands above P at 600, so the first Tab finds it.
        var slider = Ui.Slider(_panel, "Volume", Color.White, Color.Grey).Place(Anchor.BottomLeft, 120, 800, 300, 30);
        slider.Value = 0.5f;
        Tap(Key.Tab);
        Assert.Equal("Volume", Focused);

        Tap(Key.Right, Key.Right);
        // Each press along the slider moves the value by 0.1: two to the right give 0.5 + 0.2 =
        // 0.7, and one back gives 0.6. Four decimals are compared because float steps don't add up
        // exactly.
        Assert.Equal(0.7f, slider.Value, 4);
        Tap(Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        Tap(Key.Down);
        Assert.Equal("P", Focused);
    }

    [Fact]
    public void The_ring_keeps_inside_the_canvas_and_follows_the_buttons_corners()
    {
        _panel.Show();
        var whole = Button("P");
        // Stretches P over the whole canvas, so a ring drawn around its outside would have no
        // room.
        whole.GetComponent<RectTransform>()!.Fill();
        Tap(Key.Tab);

        Assert.True(Focus.TryGetRing(out var canvas, out var rect, out float radius));
        Assert.Same(_panel, canvas);
        var width = Focus.Ring.Width;
        // The ring is held one ring width inside the canvas on every side, so each dimension loses
        // two widths.
        Assert.Equal(new UiRect(width, width, CanvasMetrics.Width - (2 * width), CanvasMetrics.Height - (2 * width)), rect);
        // The radius still follows the button's own corners plus the gap, although the rectangle
        // was pulled inwards.
        Assert.Equal(whole.Image!.CornerRadius + Focus.Ring.Gap, radius, 4);
    }

    /// <summary>
    /// The name serves as object name, label and click counter key, so it has to be unique within a
    /// test. Every button is 100 by 60, which the overlaps in the layout depend on.
    /// </summary>
    private Button Add(Component parent, string name, float x, float y)
    {
        var button = Ui.Button(parent, name, name).Place(Anchor.BottomLeft, x, y, 100, 60);
        button.OnClick.AddListener(() => _clicks[name] = _clicks.GetValueOrDefault(name) + 1);
        return button;
    }

    /// <summary>
    /// Takes the first object of that name and throws if there is none.
    /// </summary>
    private Button Button(string name) =>
        _ui.Engine.World.AllObjects.First(o => o.Name == name).GetComponent<Button>()!;

    // Tab until the focus comes round again: the cycle from the first.
    private List<string> TabCycle()
    {
        var seen = new List<string>();
        // The cap ends a walk that never returns to its first name; the overlong list then fails
        // the comparison.
        for (int i = 0; i < 20; i++)
        {
            Tap(Key.Tab);
            // Stops when nothing is focused or when the first name comes up again, which is not
            // added a second time.
            if (Focused is not { } name || (seen.Count > 0 && name == seen[0]))
            {
                break;
            }

            seen.Add(name);
        }

        return seen;
    }

    // One frame with these keys held.
    private void Keys(params Key[] held)
    {
        // The given keys replace the whole held set, so a call without arguments releases
        // everything. This comes before the frame that reads it.
        _ui.Engine.Input.Keys.Update(held);
        _ui.Host.RunFrame();
    }

    // Each key pressed for a frame and let go for a frame.
    private void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Keys(key);
            // Without a released frame between them, two taps of the same key would look like one
            // long hold.
            Keys();
        }
    }
}

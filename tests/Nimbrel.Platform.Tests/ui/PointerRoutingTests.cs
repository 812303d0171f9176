/*
 * Checks which element gets the finger when several overlap, and how hover, press, release and
 * click follow from that. Two canvases hold overlapping buttons, and Add makes each button count
 * its clicks by name in _clicks. Tests move the finger frame by frame and then read the clicked
 * names or a button's CurrentState. Hit testing goes from the top down and stops at the first
 * element that takes the pointer, even if that element does nothing with it.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Dictionary<string, int> _clicks = new();
    private readonly Canvas _low;
    private readonly Canvas _high;

    // Low canvas: "Back" (200..300 × 400..500) under "Front" (250..350 × 400..500), a label over both that does not
    // take the pointer, and "Shade", an image that does, over "Covered". High canvas, made later: "Top" over
    // the left half of "Back".
    public PointerRoutingTests()
    {
        var world = _ui.Engine.World;
        // High is created before Low, so its sort order of 1, not the order of creation, is what
        // puts it on top.
        _high = Ui.Canvas(world, "High", sortOrder: 1);
        _low = Ui.Canvas(world, "Low");
        Add(_low, "Back", 200, 400);
        Add(_low, "Front", 250, 400);
        Ui.Label(_low, "Caption", "over both", 20).Place(Anchor.BottomLeft, 200, 400, 150, 100);
        Add(_low, "Covered", 400, 100);
        Ui.Image(_low, "Shade", Color.Black.WithAlpha(0.5f)).Place(Anchor.BottomLeft, 400, 100, 100, 100);
        Add(_high, "Top", 150, 400);
    }

    /// <summary>
    /// Top covers 150..250, Back 200..300 and Front 250..350 across. So x 230 is on both Top and
    /// Back and goes to Top, while 251 is just past Top's edge and goes to Front. At (450, 150) the
    /// shade takes the finger and Covered gets no click.
    /// </summary>
    [Theory]
    [InlineData(275, 450, "Front")]
    [InlineData(260, 420, "Front")]
    [InlineData(210, 450, "Top")]
    [InlineData(230, 450, "Top")]
    [InlineData(251, 499, "Front")]
    [InlineData(450, 150, "")]
    [InlineData(100, 100, "")]
    public void A_tap_goes_to_the_top_most_element_that_takes_the_pointer(float x, float y, string expected)
    {
        _ui.Tap(new Vector2(x, y));

        Assert.Equal(expected, string.Join(",", _clicks.Keys));
    }

    [Fact]
    public void A_hidden_canvas_lets_the_finger_through_to_the_one_below()
    {
        _high.Hide();

        _ui.Tap(new Vector2(210, 450));

        Assert.Equal("Back", string.Join(",", _clicks.Keys));
    }

    [Fact]
    public void A_canvas_shown_or_hidden_under_a_resting_finger_takes_or_gives_back_the_hover()
    {
        _high.Hide();
        _ui.Finger(new Vector2(210, 450), false);
        _ui.Finger(new Vector2(210, 450), false);
        Assert.Equal(SelectionState.Highlighted, Find("Back").CurrentState);

        _high.Show();
        // The finger has not moved; running a frame is enough for the hover to be worked out again
        // against the canvases now shown.
        _ui.Finger(new Vector2(210, 450), false);
        Assert.Equal(SelectionState.Highlighted, Find("Top").CurrentState);
        Assert.Equal(SelectionState.Normal, Find("Back").CurrentState);

        _high.Hide();
        _ui.Finger(new Vector2(210, 450), false);
        Assert.Equal(SelectionState.Highlighted, Find("Back").CurrentState);
    }

    /// <summary>
    /// In the last row the press is on Front and the release on Top, and neither of them is
    /// clicked.
    /// </summary>
    [Theory]
    [InlineData(275, 450, 275, 450, "Front")]
    [InlineData(275, 450, 500, 700, "")]
    [InlineData(275, 450, 210, 450, "")]
    public void A_click_needs_the_release_over_the_pressed_element(float downX, float downY, float upX, float upY, string expected)
    {
        _ui.Drag(new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.Equal(expected, string.Join(",", _clicks.Keys));
    }

    [Fact]
    public void Leaving_while_held_exits_and_shows_normal_and_coming_back_clicks()
    {
        var front = Find("Front");
        var exits = new List<string>();
        // The recorder sits on the same object as the button and gets the same pointer events, so
        // the list shows what was sent while CurrentState shows how the button took it.
        front.SceneObject.AddComponent(new Recorder(exits));

        _ui.Finger(new Vector2(275, 450), false);
        _ui.Finger(new Vector2(275, 450), true);
        Assert.Equal(SelectionState.Pressed, front.CurrentState);
        _ui.Finger(new Vector2(500, 700), true);
        Assert.Equal(["down", "exit"], exits);
        Assert.Equal(SelectionState.Normal, front.CurrentState);
        // Coming back with the finger still down restores Pressed without a second "down" in the
        // list, and the release then counts as a click.
        _ui.Finger(new Vector2(280, 460), true);
        Assert.Equal(SelectionState.Pressed, front.CurrentState);
        _ui.Finger(new Vector2(280, 460), false);

        Assert.Equal(["down", "exit", "up"], exits);
        Assert.Equal(1, _clicks.GetValueOrDefault("Front"));
    }

    [Fact]
    public void A_disabled_button_ignores_the_finger_and_still_blocks_what_is_below()
    {
        var front = Find("Front");
        front.Interactable = false;

        // Back also lies under (275, 450), so an empty _clicks shows that the disabled Front kept
        // the tap from it.
        _ui.Tap(new Vector2(275, 450));

        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Disabled, front.CurrentState);
        Assert.Equal(ColorBlock.Default.Disabled, front.Image!.Tint);
    }

    [Fact]
    public void A_non_interactable_group_disables_the_buttons_under_it()
    {
        // The group goes on the canvas's own object and so covers the buttons of Low. Turning it
        // on again later takes effect at the next tap, with no rebuilding.
        var group = _low.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        _ui.Tap(new Vector2(275, 450));
        Assert.Empty(_clicks);

        group.Interactable = true;
        _ui.Tap(new Vector2(275, 450));
        Assert.Equal("Front", string.Join(",", _clicks.Keys));
    }

    public void Dispose() => _ui.Dispose();

    private void Add(Canvas canvas, string name, float x, float y)
    {
        var button = Ui.Button(canvas, name, name).Place(Anchor.BottomLeft, x, y, 100, 100);
        // Makes the button's own text take the pointer, so a tap that hits the text must still
        // reach the button that holds it.
        button.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.RaycastTarget = true;
        button.OnClick.AddListener(() => _clicks[name] = _clicks.GetValueOrDefault(name) + 1);
    }

    private Button Find(string name) => _ui.Engine.World.Find(name)!.GetComponent<Button>()!;

    private sealed class Recorder : Scene.Component, IPointerUpHandler, IPointerExitHandler, IPointerDownHandler
    {
        private readonly List<string> _log;

        public Recorder(List<string> log) => _log = log;

        public void OnPointerDown(PointerEventData eventData) => _log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => _log.Add("up");

        public void OnPointerExit(PointerEventData eventData) => _log.Add("exit");
    }
}

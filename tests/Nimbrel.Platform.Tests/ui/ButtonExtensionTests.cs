/*
 * Checks that a subclass of Button can hook presses, releases and state changes through overrides
 * while the base class still clicks and swaps sprites. The constructor puts a PressButton on a 200
 * × 100 panel at the canvas centre, so a finger at (270, 480) hits it. Its overrides and the click
 * listener write to one Log, which the first two tests clear before the tap and then compare in
 * order.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

public sealed class ButtonExtensionTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly PressButton _button;

    public ButtonExtensionTests()
    {
        var canvas = Ui.Canvas(_ui.Engine.World, "Canvas");
        var image = Ui.Panel(canvas, "Button", Color.White, 10f, 200, 100);
        _button = image.SceneObject.AddComponent(new PressButton());
        _button.OnClick.AddListener(() => _button.Log.Add("click"));
    }

    [Fact]
    public void A_subclass_sees_the_press_the_state_changes_and_the_click_in_order()
    {
        _button.Log.Clear();

        _ui.Tap(new Vector2(270, 480));

        // A tap is three frames. The hover highlights, the press follows, and the release returns
        // to Highlighted because the finger still rests on the button. The click listener runs
        // only after OnPointerUp has logged "up".
        Assert.Equal(["state Highlighted", "state Pressed", "down interactable", "state Highlighted", "up", "click"], _button.Log);
    }

    [Fact]
    public void A_disabled_subclass_is_told_so_and_gets_the_press_without_a_click()
    {
        _button.Interactable = false;
        _button.Log.Clear();

        _ui.Tap(new Vector2(270, 480));

        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
        Assert.Equal(["down disabled", "up"], _button.Log);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_only_while_held()
    {
        var pressed = new Sprite("pressed");
        _button.Transition = Transition.SpriteSwap;
        // Only Pressed is given, so the state after the release has no sprite of its own and
        // ActiveSprite is null again.
        _button.SpriteState = new SpriteState(Pressed: pressed);

        _ui.Finger(new Vector2(270, 480), true);
        Assert.Same(pressed, _button.Image!.ActiveSprite);
        _ui.Finger(new Vector2(270, 480), false);
        Assert.Null(_button.Image.ActiveSprite);
    }

    public void Dispose() => _ui.Dispose();

    private sealed class PressButton : Button
    {
        public List<string> Log { get; } = new();

        public override void OnPointerDown(PointerEventData eventData)
        {
            // The base call goes first, so the state change it makes is logged ahead of the press
            // itself.
            base.OnPointerDown(eventData);
            Log.Add(IsActiveAndEnabled && IsInteractable() ? "down interactable" : "down disabled");
        }

        public override void OnPointerUp(PointerEventData eventData)
        {
            base.OnPointerUp(eventData);
            Log.Add("up");
        }

        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            base.DoStateTransition(state, instant);
            Log.Add("state " + state);
        }
    }
}

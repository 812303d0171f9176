/*
 * Checks an on-screen stick that appears under the finger and turns the drag into axes. The
 * constructor lays it over the lower 480 units of the canvas, and the tests drive it one frame at
 * a time through the fixture's finger. A press fixes the centre, later frames with the finger down
 * give the offset from it, and lifting the finger sets everything back to zero. The last test
 * reads the same axes through the Moved event.
 */
using System.Numerics;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

public sealed class FloatingJoystickTests : IDisposable
{
    private static readonly Vector2 Press = new(200, 300);
    private readonly UiFixture _ui = new();
    private readonly FloatingJoystick _stick;

    // The stick's area is the canvas's lower half; its ring is 200 across, so its radius is 100.
    public FloatingJoystickTests()
    {
        var canvas = Ui.Canvas(_ui.Engine.World, "Joystick Canvas");
        _stick = Ui.Joystick(canvas, "Joystick", 200f).Place(Anchor.StretchBottom, 0, 0, 0, 480);
        // Runs one frame with the finger up and above the stick's area, so the tests start from a
        // stick that is laid out but not pressed.
        _ui.Finger(new Vector2(10, 900), false);
    }

    /// <summary>
    /// The offset is divided by the radius of 100, and its length, not each axis, is capped at 1.
    /// So (50, 0) gives (0.5, 0), while (-300, -400) has length 500 and keeps its direction as
    /// (-0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0.5, 0)]
    [InlineData(0, -50, 0, -0.5)]
    [InlineData(100, 0, 1, 0)]
    [InlineData(0, 100, 0, 1)]
    [InlineData(300, 0, 1, 0)]
    [InlineData(-60, 80, -0.6, 0.8)]
    [InlineData(-300, -400, -0.6, -0.8)]
    public void A_drag_gives_axes_of_the_offset_over_the_radius_capped_at_full_range(float dx, float dy, float h, float v)
    {
        _ui.Finger(Press, true);
        _ui.Finger(Press + new Vector2(dx, dy), true);

        Assert.Equal(h, _stick.Horizontal, 3);
        Assert.Equal(v, _stick.Vertical, 3);
        Assert.True(_stick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void It_appears_where_the_finger_goes_down_and_returns_to_zero_on_release()
    {
        Assert.False(_stick.Background!.SceneObject.ActiveSelf);

        _ui.Finger(Press, true);
        Assert.True(_stick.Background.SceneObject.ActiveSelf);
        Assert.Equal(Press, _stick.Background.CanvasPosition);
        _ui.Finger(Press + new Vector2(100, 0), true);
        Assert.Equal(Press + new Vector2(100, 0), _stick.Handle!.CanvasPosition);
        _ui.Finger(Press + new Vector2(100, 0), false);

        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.False(_stick.Background.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void A_press_outside_its_area_does_not_move_it()
    {
        _ui.Finger(new Vector2(200, 700), true);
        _ui.Finger(new Vector2(300, 700), true);

        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void The_movement_event_comes_every_physics_step_with_the_axes_on_the_floor_plane()
    {
        var moves = new List<Vector3>();
        _stick.Moved += moves.Add;

        _ui.Finger(Press, true);
        _ui.Finger(Press + new Vector2(50, 0), true);
        // Drops what the press and drag frames raised, so that the count below covers the 30
        // frames alone.
        moves.Clear();
        double before = _ui.Engine.Clock.FixedTime;
        _ui.Host.RunFrames(30);
        // Steps are worked out from the physics clock because a frame need not hold exactly one of
        // them; rounding removes the floating-point error of the division.
        int steps = (int)Math.Round((_ui.Engine.Clock.FixedTime - before) / _ui.Engine.Clock.FixedDeltaTime);

        Assert.Equal(steps, moves.Count);
        Assert.All(moves, m => Assert.Equal(new Vector3(0.5f, 0f, 0f), m));
        _ui.Finger(Press, false);
        _ui.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, moves[^1]);
    }

    public void Dispose() => _ui.Dispose();
}

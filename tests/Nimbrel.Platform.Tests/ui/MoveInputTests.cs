/*
 * Checks how held keys and a gamepad stick become one movement vector, first through the two pure
 * conversions and then through the object that combines them. That object follows whichever source
 * changed last, not whichever is still held. The last test connects it to an on-screen joystick in
 * a headless engine, where the finger joins as a further source under the same rule.
 */
using System.Numerics;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Platform.Tests.UI;

/// <summary>Keys and the gamepad's left stick give the on-screen stick's axes: x right, y forward, never longer than 1.</summary>
public sealed class MoveInputTests : IDisposable
{
    /// <summary>
    /// One divided by the square root of two: each axis of a diagonal of length 1.
    /// </summary>
    private const float Diagonal = 0.70710677f;
    private readonly UiFixture _ui = new();

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("W", 0, 1)]
    [InlineData("S", 0, -1)]
    [InlineData("A", -1, 0)]
    [InlineData("D", 1, 0)]
    [InlineData("Up", 0, 1)]
    [InlineData("Down Left", -Diagonal, -Diagonal)]
    [InlineData("W D", Diagonal, Diagonal)]
    [InlineData("W Right", Diagonal, Diagonal)]
    [InlineData("W Up", 0, 1)]
    [InlineData("A D", 0, 0)]
    [InlineData("W S D", 1, 0)]
    [InlineData("W A S D", 0, 0)]
    public void Keys_give_the_stick_axes_with_diagonals_normalised(string held, float x, float y)
    {
        var keys = new Keyboard();
        // Dropping empty entries turns "" into no keys; otherwise Enum.Parse would get an empty
        // string and throw.
        keys.Update(held.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToList());

        // Opposite keys cancel, so W, S and D leave (1, 0). Two keys for one direction, such as W
        // and Up, still count as 1.
        var axes = MoveInput.FromKeys(keys, new KeyBindings());

        Assert.Equal(x, axes.X, 4);
        Assert.Equal(y, axes.Y, 4);
    }

    [Theory]
    [InlineData(0, -1, 0, 1)]
    [InlineData(0, 1, 0, -1)]
    [InlineData(0.5, 0, 0.5, 0)]
    [InlineData(0.1, -0.1, 0, 0)]
    [InlineData(1, -1, Diagonal, Diagonal)]
    [InlineData(-0.6, 0.8, -0.6, -0.8)]
    [InlineData(float.NaN, 0, 0, 0)]
    public void The_gamepad_stick_is_turned_y_up_with_a_dead_zone_and_clamped(float rawX, float rawY, float x, float y)
    {
        // Raw y grows downwards and is negated. (0.1, -0.1) falls in the dead zone, 0.5 passes
        // unscaled, (1, -1) is shortened to length 1, and NaN gives zero.
        var axes = MoveInput.FromStick(new Vector2(rawX, rawY));

        Assert.Equal(x, axes.X, 4);
        Assert.Equal(y, axes.Y, 4);
    }

    [Fact]
    public void Whichever_of_keys_and_stick_changed_last_gives_the_value()
    {
        var move = new MoveInput(new KeyBindings());
        var keys = new Keyboard();

        keys.Update([Key.W]);
        move.Update(keys, Vector2.Zero);
        Assert.Equal(new Vector2(0, 1), move.Value);

        // W is still held but has not changed, so the stick's move takes over.
        move.Update(keys, new Vector2(1, 0));
        Assert.Equal(new Vector2(1, 0), move.Value);

        keys.Update([Key.W, Key.D]);
        move.Update(keys, new Vector2(1, 0));
        Assert.Equal(new Vector2(Diagonal, Diagonal), move.Value);

        keys.Update([]);
        // Letting go of the keys is a change too, so the result is zero although the stick is
        // still pushed right.
        move.Update(keys, new Vector2(1, 0));
        Assert.Equal(Vector2.Zero, move.Value);
    }

    [Fact]
    public void Keys_and_finger_drive_the_same_on_screen_stick_and_the_last_to_move_wins()
    {
        var canvas = Ui.Canvas(_ui.Engine.World, "Joystick Canvas");
        var stick = Ui.Joystick(canvas, "Joystick", 200f).Place(Anchor.StretchBottom, 0, 0, 0, 480);
        stick.Moves = _ui.Engine.Input.Move;
        // Begins with the finger up and above the 480 high joystick area.
        _ui.Finger(new Vector2(10, 900), false);

        Keys(Key.D);
        Assert.Equal(new Vector2(1, 0), stick.Direction);

        _ui.Finger(new Vector2(200, 300), true);
        // The first touch sets the centre and the second is 50 above it. Full travel is 100, half
        // the joystick's size of 200, which gives 0.5. D is still held but unchanged, so the
        // finger wins.
        _ui.Finger(new Vector2(200, 350), true);
        Assert.Equal(new Vector2(0, 0.5f), stick.Direction);

        Keys(Key.D, Key.S);
        Assert.Equal(new Vector2(Diagonal, -Diagonal), stick.Direction);

        // The finger still rests at its offset, yet the key release came last and gives zero.
        Keys();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    public void Dispose() => _ui.Dispose();

    private void Keys(params Key[] held)
    {
        var input = _ui.Engine.Input;
        input.Keys.Update(held);
        // The combined value is worked out from the keys just set, and both steps precede the
        // frame in which the joystick reads it.
        input.Move.Update(input.Keys, Vector2.Zero);
        _ui.Host.RunFrame();
    }
}

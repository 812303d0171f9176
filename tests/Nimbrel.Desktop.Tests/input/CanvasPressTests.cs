/*
 * Feeds CanvasPress sequences of button and mouse states and checks frame by frame whether they
 * count as a touch. What matters is where the press began, not where the mouse is now.
 */
using Nimbrel.Desktop.Input;

namespace Nimbrel.Desktop.Tests.Input;

public sealed class CanvasPressTests
{
    /// <summary>Frames of (button down, mouse over the view) and whether the finger is down in each.</summary>
    public static TheoryData<string, (bool Button, bool OnCanvas, bool Finger)[]> Presses => new()
    {
        { "press in the view, dragged onto a bar", [(true, true, true), (true, false, true), (false, false, false)] },
        { "press on a bar, dragged into the view", [(true, false, false), (true, true, false), (false, true, false)] },
        { "a bar press let go, then a press in the view", [(true, false, false), (false, false, false), (true, true, true)] },
        { "hovering over a bar without a press", [(false, false, false), (false, true, false)] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Only_a_press_that_starts_in_the_game_view_is_a_touch(string what, (bool Button, bool OnCanvas, bool Finger)[] frames)
    {
        // One instance serves the whole sequence, because the answer depends on earlier frames: in
        // the second case the button is down over the view in frame 1, yet the finger stays up.
        var press = new CanvasPress();
        for (int i = 0; i < frames.Length; i++)
        {
            var (button, onCanvas, finger) = frames[i];
            Assert.True(press.IsDown(button, onCanvas) == finger, what + ", frame " + i);
        }
    }
}

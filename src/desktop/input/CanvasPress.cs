namespace Nimbrel.Desktop.Input;

/// <summary>
/// Turns the mouse button into the finger: a press that starts on a letterbox bar, outside the game view, is no
/// touch at all until the button is let go; a press that starts in the view stays a touch wherever it is dragged.
/// </summary>
internal sealed class CanvasPress
{
    private bool _buttonWasDown;
    private bool _startedOffCanvas;

    /// <summary>Whether the finger is down this frame, given the button and whether the mouse is over the view.</summary>
    public bool IsDown(bool buttonDown, bool onCanvas)
    {
        if (buttonDown && !_buttonWasDown)
        {
            _startedOffCanvas = !onCanvas;
        }

        _buttonWasDown = buttonDown;
        return buttonDown && !_startedOffCanvas;
    }
}

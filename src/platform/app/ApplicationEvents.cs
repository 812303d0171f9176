namespace Nimbrel.Platform.App;

/// <summary>
/// Application pause, focus and quit notifications. The host raises them between frames, on the main loop;
/// listeners subscribe through the object they were given.
/// </summary>
public sealed class ApplicationEvents
{
    public event Action<bool>? Paused;

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Focus loss comes first, then the pause; on return, focus, then the resume.</summary>
    public void RaiseFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    public void RaisePause(bool paused)
    {
        IsPaused = paused;
        Paused?.Invoke(paused);
    }

    public bool IsQuitting { get; private set; }

    /// <summary>Raised once; later calls do nothing.</summary>
    public void RaiseQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Quitting?.Invoke();
    }
}

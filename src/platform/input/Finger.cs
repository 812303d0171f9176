using System.Numerics;

namespace Nimbrel.Platform.Input;

/// <summary>
/// The one finger (the mouse on desktop), sampled once per frame by the host before the updates. Positions are
/// canvas units from the bottom-left, y up. <see cref="WentDown"/> and <see cref="WentUp"/> hold for the one
/// frame in which the change was seen.
/// </summary>
public sealed class Finger
{
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in canvas units.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsDown { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Where the finger went down last.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Each sample as it was given, for a recorder of the run.</summary>
    public event Action<Vector2, bool>? Sampled;

    /// <summary>The host's sample for this frame.</summary>
    public void Update(Vector2 position, bool isDown)
    {
        Delta = position - Position;
        Position = position;
        WentDown = isDown && !IsDown;
        WentUp = !isDown && IsDown;
        IsDown = isDown;
        if (WentDown)
        {
            PressPosition = position;
        }

        Sampled?.Invoke(position, isDown);
    }
}

using System.Numerics;
using Nimbrel.Platform.Input;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// The bot's one finger, sampled into the engine's finger before every frame as the window does with the mouse:
/// it goes down in the lower part of the screen, where the floating stick appears, drags away from that point
/// by the stick it wants (a full stick is the ring's radius), and lifts to stop.
/// </summary>
internal sealed class BotFinger
{
    /// <summary>Where the finger goes down, in canvas units from the bottom-left.</summary>
    public static readonly Vector2 Press = new(270f, 220f);

    private readonly Finger _finger;
    private readonly float _radius;

    public BotFinger(Finger finger, float joystickDiameter)
    {
        _finger = finger;
        _radius = joystickDiameter / 2f;
    }

    /// <summary>Drags to <paramref name="stick"/> (x right, y up, length up to 1), or lifts the finger when null.</summary>
    public void Hold(Vector2? stick)
    {
        if (stick is not { } s)
        {
            _finger.Update(_finger.Position, false);
            return;
        }

        if (!_finger.IsDown)
        {
            _finger.Update(Press, true);
            return;
        }

        if (s.Length() > 1f)
        {
            s = Vector2.Normalize(s);
        }

        _finger.Update(Press + (s * _radius), true);
    }
}

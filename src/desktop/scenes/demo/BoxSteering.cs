/*
 * Turns each joystick movement event into one step of its object, kept within the bound on X and
 * Z, and faces it along the move.
 */
using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Scenes.Demo;

/// <summary>Moves its object on the floor by the joystick's movement event, each physics step, inside a square arena.</summary>
internal sealed class BoxSteering : Component
{
    private readonly FloatingJoystick _joystick;
    private readonly float _speed;
    private readonly float _bound;

    public BoxSteering(FloatingJoystick joystick, float speed, float bound)
    {
        _joystick = joystick;
        _speed = speed;
        _bound = bound;
    }

    protected override void Start() => _joystick.Moved += OnMove;

    /// <summary>
    /// Pairs with Start; without it the joystick would keep calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => _joystick.Moved -= OnMove;

    private void OnMove(Vector3 move)
    {
        // The length is squared, so moves shorter than 0.01 are ignored, which also spares
        // LookRotation a near-zero direction.
        if (move.LengthSquared() < 1e-4f)
        {
            return;
        }

        var p = Transform.Position + (move * _speed * World.Clock.FixedDeltaTime);
        Transform.Position = new Vector3(Math.Clamp(p.X, -_bound, _bound), p.Y, Math.Clamp(p.Z, -_bound, _bound));
        Transform.Rotation = Rotations.LookRotation(move);
    }
}

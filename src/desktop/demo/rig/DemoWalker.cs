/*
 * Advances an angle by frame time and sets the figure's position and heading from it, overwriting
 * both on each update.
 */
using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>Walks or runs its figure round a circle, telling the animator how fast it goes (0 .. 1 of a full run).</summary>
internal sealed class DemoWalker : Component
{
    private const float FullSpeed = 6f;

    private readonly Animator _animator;
    private readonly Vector3 _centre;
    private readonly float _radius;
    private readonly float _speed;
    private float _angle;

    public DemoWalker(Animator animator, Vector3 centre, float radius, float speed, float startAngle)
    {
        _animator = animator;
        _centre = centre;
        _radius = radius;
        _speed = speed;
        _angle = startAngle;
    }

    protected override void Update()
    {
        // Speed over radius is radians per second: 5.4 over 2.1 is about 2.57, a lap in some 2.4
        // seconds. The radius must not be zero.
        _angle += _speed / _radius * World.Clock.DeltaTime;
        var offset = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * _radius;
        Transform.Position = _centre + offset;
        // The tangent of the circle, for a positive speed: at angle 0 the offset points along +Z
        // and the figure faces +X.
        Transform.Rotation = Rotations.LookRotation(new Vector3(offset.Z, 0f, -offset.X));
        _animator.SetFloat(HumanoidController.MoveSpeed, _speed / FullSpeed);
    }
}

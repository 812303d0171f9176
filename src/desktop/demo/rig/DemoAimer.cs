/*
 * Turns a demo figure towards a target at a limited speed. Start points the aim constraints at the
 * target, builds the rig and gives aiming full weight over the resting pose; Update then rotates
 * the body about the vertical, frame by frame.
 */
using System.Numerics;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>Keeps its figure's weapon on a moving target: the body turns slowly, the aim rig does the rest.</summary>
internal sealed class DemoAimer : Component
{
    private const float TurnDegreesPerSecond = 70f;

    private readonly CharacterRig _rig;
    private readonly Transform _target;

    public DemoAimer(CharacterRig rig, Transform target)
    {
        _rig = rig;
        _target = target;
    }

    protected override void Start()
    {
        foreach (var aim in _rig.AimConstraints)
        {
            // Sources are set before Build below, so the rig is built with its target in place.
            aim.SourceObject = _target;
        }

        _rig.RigBuilder.Build();
        _rig.AimRig.Weight = 1f;
        _rig.WeaponResting.Weight = 0f;
    }

    protected override void Update()
    {
        var to = _target.Position - Transform.Position;
        // Dropping the height keeps the body upright when the target is above or below it.
        to.Y = 0f;
        var wanted = Rotations.LookRotation(to);
        float step = TurnDegreesPerSecond * World.Clock.DeltaTime;
        var current = Transform.Rotation;
        // A quaternion and its negative are the same rotation, so Abs picks the shorter angle;
        // Clamp keeps rounding from pushing Acos out of its domain.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * Rotations.Rad2Deg;
        // At 0.1 s the step is 7 degrees, so a 28-degree gap is closed by a quarter. The first
        // branch also avoids dividing by a zero angle.
        Transform.Rotation = angle <= step ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }
}

/*
 * Exercises an aim constraint that runs as a rig layer over an animator whose clip writes no pose.
 * The constructor builds one figure, a target on the +X side and the rig builder that joins them.
 * Each test then changes a weight, the source or the builder's enabled state, runs frames on the
 * headless host and reads the yaw of the Body bone through Yaw.
 */
using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class AimRigTests : IDisposable
{
    private readonly AnimatorFixture _f = new();
    private readonly Animator _animator;
    private readonly Rig _rig = new("Aim");
    private readonly AimConstraint _aim;
    private readonly RigBuilder _builder;

    public AimRigTests()
    {
        var c = new AnimatorController("Still", AnimatorFixture.TwoBones);
        c.AddState("Still", new AnimationClip("Still", 1f, true, (_, _) => { }));
        (_animator, _) = _f.Figure(c);
        var target = _f.Engine.World.CreateObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        _aim = new AimConstraint(_f.Bone(_animator, "Body"), Vector3.UnitZ) { YawOnly = true, SourceObject = target.Transform };
        _builder = _animator.SceneObject.AddComponent(new RigBuilder(_animator, _f.Animators)).AddLayer(_rig.Add(_aim));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 45f)]
    [InlineData(1f, 1f, 90f)]
    [InlineData(1f, 0.5f, 45f)]
    [InlineData(2f, 1f, 90f)]
    public void The_rig_weight_turns_the_body_toward_the_source(float rigWeight, float constraintWeight, float yaw)
    {
        // The weights multiply: 1 × 0.5 turns the body through half of 90 degrees, while a rig
        // weight of 2 acts like 1.
        _rig.Weight = rigWeight;
        _aim.Weight = constraintWeight;
        _f.Host.RunFrames(3);

        Assert.Equal(yaw, Yaw(_f.Bone(_animator, "Body").Rotation), 1);
    }

    [Fact]
    public void A_new_source_takes_effect_when_the_rig_is_built_again()
    {
        var behind = _f.Engine.World.CreateObject("Behind");
        behind.Transform.Position = new Vector3(-10f, 0f, 0f);
        _f.Host.RunFrame();

        _aim.SourceObject = behind.Transform;
        _f.Host.RunFrame();
        // Running a frame does not pick up the new source; the yaw stays at 90 until Build binds
        // it.
        Assert.Equal(90f, Yaw(_f.Bone(_animator, "Body").Rotation), 1);

        _builder.Build();
        _f.Host.RunFrame();
        Assert.Equal(270f, Yaw(_f.Bone(_animator, "Body").Rotation), 1);
    }

    [Fact]
    public void A_disabled_rig_builder_leaves_the_animated_pose()
    {
        _builder.Enabled = false;
        _f.Host.RunFrames(2);

        Assert.Equal(0f, Yaw(_f.Bone(_animator, "Body").Rotation), 1);
    }

    public void Dispose() => _f.Dispose();

    private static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        // X comes first so that +Z is yaw 0 and +X is 90; wrapping turns the -90 of a source on
        // the -X side into 270.
        return Rotations.Wrap360(MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg);
    }
}

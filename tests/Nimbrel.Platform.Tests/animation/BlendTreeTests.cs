/*
 * Checks a one-dimensional blend of three paces driven by MoveSpeed, both in the footfall events
 * it sends and in the arm pose it produces. The constructor places Idle, Walk and Run at 0, 0.5
 * and 1, and Pace gives each clip a constant arm yaw and, if it has a step speed, two steps per
 * cycle. The tests set the speed, run the host and read the recorder or the bone.
 */
using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class BlendTreeTests : IDisposable
{
    private readonly AnimatorFixture _f = new();
    private readonly Animator _animator;
    private readonly EventRecorder _recorder;

    public BlendTreeTests()
    {
        var c = new AnimatorController("Locomotion", AnimatorFixture.TwoBones).AddFloat("MoveSpeed");
        var blend = new BlendTree("Locomotion", "MoveSpeed")
            .Add(Pace("Idle", 2f, 0f, null), 0f)
            .Add(Pace("Walk", 1f, 30f, 0.5f), 0.5f)
            .Add(Pace("Run", 0.6f, 90f, 1f), 1f);
        c.AddState("Locomotion", blend);
        (_animator, _recorder) = _f.Figure(c);
    }

    public static TheoryData<float, float[]> Paces => new()
    {
        { 0f, Array.Empty<float>() },
        { 0.5f, new[] { 0.5f } },
        { 0.95f, new[] { 0.5f, 1f } },
        { 1.2f, new[] { 1f } },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_blend_reports_the_footfalls_of_every_pace_it_plays(float moveSpeed, float[] paces)
    {
        _animator.SetFloat("MoveSpeed", moveSpeed);
        _f.Host.RunSeconds(2f);

        // At exactly 0.5 Walk plays alone; at 0.95 it still steps with its small share beside Run;
        // 1.2 lies past the last pace and gives Run alone.
        Assert.Equal(paces, _recorder.Steps.Distinct().Order());
        if (paces.Length == 2)
        {
            // Equal counts show that the paces keep in step with each other although their clips
            // last 1 s and 0.6 s.
            Assert.Equal(_recorder.Steps.Count(s => s == paces[0]), _recorder.Steps.Count(s => s == paces[1]));
        }
    }

    [Theory]
    [InlineData(0.25f, 15f)]
    [InlineData(0.5f, 30f)]
    [InlineData(0.75f, 60f)]
    public void The_pose_blends_the_neighbouring_paces_by_weight(float moveSpeed, float armYaw)
    {
        // For example, 0.75 lies halfway between Walk and Run, so the yaw is halfway between 30
        // and 90, which is 60.
        _animator.SetFloat("MoveSpeed", moveSpeed);
        _f.Host.RunFrame();

        var arm = _f.Bone(_animator, "Body/Arm");
        var forward = Vector3.Transform(Vector3.UnitZ, arm.LocalRotation);
        Assert.Equal(armYaw, MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg, 2);
    }

    public void Dispose() => _f.Dispose();

    private static AnimationClip Pace(string name, float length, float armYaw, float? stepSpeed)
    {
        // Bone 1 is Arm, the second name in the fixture's skeleton.
        var clip = new AnimationClip(name, length, true, (pose, _) => pose.SetRotation(1, 0f, armYaw, 0f));
        if (stepSpeed is { } s)
        {
            clip.AddEvent(new AnimationEvent(0f, "Step") { FloatParameter = s });
            clip.AddEvent(new AnimationEvent(0.5f, "Step") { FloatParameter = s });
        }

        return clip;
    }
}

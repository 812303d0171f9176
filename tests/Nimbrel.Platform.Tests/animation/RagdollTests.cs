/*
 * Checks the switch between an animated character and a ragdoll. The constructor builds a hero and
 * lets it walk for half a second, so each test starts from a moving pose. The tests then toggle
 * the ragdoll or throw it with a force, and judge the result by the body and collider flags and by
 * the pelvis position.
 */
using System.Numerics;
using Nimbrel.Platform.Animation.Figure;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class RagdollTests : IDisposable
{
    private readonly FigureFixture _f = new();
    private readonly CharacterRig _rig;

    public RagdollTests()
    {
        _rig = _f.Figure(FigureLook.Hero);
        _rig.Animator.SetFloat(HumanoidController.MoveSpeed, 0.5f);
        _f.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void While_animated_the_parts_are_kinematic_follow_the_bones_and_only_the_main_collider_blocks()
    {
        var ragdoll = _rig.Ragdoll;

        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.Colliders, c => Assert.False(c.Enabled));
        Assert.False(ragdoll.MainCollider.IsTrigger);
        Assert.True(_rig.Animator.Enabled);

        // A kinematic body reaches its bone's pose at the next physics step, so it trails by one frame's motion.
        Assert.All(ragdoll.Bodies, b => Assert.True(Vector3.Distance(b.Position, b.Transform.Position) < 0.05f, b.Name));
    }

    [Fact]
    public void The_ragdoll_switch_makes_the_bodies_dynamic_and_the_main_collider_a_trigger()
    {
        // Read before the switch, since the pelvis is the reference both for the fall and for the
        // recovery.
        float standing = Pelvis.Y;

        _rig.Ragdoll.Toggle(true);
        Assert.All(_rig.Ragdoll.Bodies, b => Assert.False(b.IsKinematic));
        Assert.All(_rig.Ragdoll.Colliders, c => Assert.True(c.Enabled));
        Assert.True(_rig.Ragdoll.MainCollider.IsTrigger);
        Assert.False(_rig.Animator.Enabled);

        _f.Host.RunSeconds(2.5f);
        Assert.InRange(Pelvis.Y, 0.02f, standing - 0.5f);

        _rig.Ragdoll.Toggle(false);
        _f.Host.RunFrames(3);
        Assert.All(_rig.Ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        Assert.False(_rig.Ragdoll.MainCollider.IsTrigger);
        // Once the animator drives the bones again, the pelvis must return to its standing height
        // from the floor.
        Assert.InRange(Pelvis.Y, standing - 0.05f, standing + 0.05f);
    }

    [Fact]
    public void A_ragdoll_thrown_with_a_force_flies_away_from_it()
    {
        // The force's origin lies at z = -1.5, behind the figure, so flying away from it means
        // moving toward +Z.
        _rig.Ragdoll.EnableWithForce(60f, new Vector3(0f, 1f, -1.5f), 5f);
        _f.Host.RunSeconds(0.5f);

        Assert.True(Pelvis.Z > 0.5f, "pelvis at " + Pelvis);
    }

    public void Dispose() => _f.Dispose();

    private Vector3 Pelvis => _rig.Bone(HumanoidBones.Pelvis).Position;
}

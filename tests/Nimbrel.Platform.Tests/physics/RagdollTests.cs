/*
 * Drops a jointed figure of six bodies on the floor and checks that it comes to rest in one piece.
 * BuildRagdoll nests the bones, using Bone for each body and Join for each link to the parent. The
 * test notes where each joint's anchor sits on the parent body before any step runs, then
 * simulates and compares. It also tracks the highest speed on the way, because a figure that flew
 * apart and then settled would pass the final checks on speed alone.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class RagdollTests
{
    [Fact]
    public void A_six_body_ragdoll_falls_and_settles_on_the_floor_within_three_seconds_without_exploding()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var joints = BuildRagdoll(scene.World, new Vector3(0f, 1.5f, 0f), new Vector3(80f, 0f, 10f));
        var bodies = scene.World.FindObjectsOfType<Rigidbody>();
        // Each anchor is turned into the connected body's local space while the pose is still
        // exact. Later distances are measured against these points, so this must come before the
        // first step.
        var rest = joints.Select(j => j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor))).ToArray();
        float fastest = 0f;

        // Stepped one at a time so that a short burst of speed between start and end is caught;
        // 150 steps make three seconds at a step of 0.02.
        for (int i = 0; i < 150; i++)
        {
            scene.Steps(1);
            fastest = MathF.Max(fastest, bodies.Max(b => b.Velocity.Length()));
        }

        Assert.Equal(6, bodies.Count);
        Assert.All(joints, j => Assert.True(j.IsFormed));
        Assert.True(fastest < 10f, "no body was flung: " + fastest);
        Assert.All(bodies, b =>
        {
            // Centres this low mean lying on the floor, neither sunk through it nor propped up.
            Assert.InRange(b.Transform.Position.Y, 0f, 0.3f);
            Assert.True(b.Velocity.Length() < 0.05f && b.AngularVelocity.Length() < 0.2f, b.Name + " is still moving: " + b.Velocity + " spin " + b.AngularVelocity);
        });
        for (int i = 0; i < joints.Count; i++)
        {
            // The stored point, carried along by the parent, and the joint's own anchor should
            // still meet; the gap between them is how far the joint was pulled apart.
            var socket = joints[i].ConnectedBody!.Transform.TransformPoint(rest[i]);
            Assert.True(Vector3.Distance(socket, joints[i].Transform.TransformPoint(joints[i].Anchor)) < 0.05f, joints[i].Name + " came apart");
            // The limit is 40, so an angle of up to 45 passes.
            Assert.True(joints[i].SwingAngle <= joints[i].SwingLimit + 5f, joints[i].Name + " bent past its cone: " + joints[i].SwingAngle);
        }
    }

    /// <summary>Pelvis, chest, two arms and two legs, nested like a character's bones, each joined to its parent.</summary>
    private static List<CharacterJoint> BuildRagdoll(World world, Vector3 at, Vector3 euler)
    {
        var root = world.CreateObject("Ragdoll");
        root.Transform.Position = at;
        root.Transform.EulerAngles = euler;
        var pelvis = Bone(root.Transform, "Pelvis", Vector3.Zero, new BoxCollider { Size = new Vector3(0.4f, 0.25f, 0.25f) });
        var chest = Bone(pelvis, "Chest", new Vector3(0f, 0.35f, 0f), new BoxCollider { Size = new Vector3(0.45f, 0.4f, 0.25f) });
        // The anchor is in the child's space: 0.2 below the chest's centre, which is 0.35 - 0.2 =
        // 0.15 above the pelvis centre.
        var joints = new List<CharacterJoint> { Join(chest, pelvis, new Vector3(0f, -0.2f, 0f), Vector3.UnitY) };
        // The sign mirrors left and right. For side 1 the arm's centre is at 0.5 and its anchor at
        // -0.27, so the shoulder lies 0.23 from the chest centre, just outside its half width of
        // 0.225.
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = Bone(chest, "Arm" + side, new Vector3(side * 0.5f, 0.1f, 0f), new CapsuleCollider { Radius = 0.06f, Height = 0.5f, Direction = 0 });
            joints.Add(Join(arm, chest, new Vector3(-side * 0.27f, 0f, 0f), Vector3.UnitX));
            var leg = Bone(pelvis, "Leg" + side, new Vector3(side * 0.12f, -0.45f, 0f), new CapsuleCollider { Radius = 0.08f, Height = 0.6f });
            joints.Add(Join(leg, pelvis, new Vector3(0f, 0.3f, 0f), Vector3.UnitY));
        }

        return joints;
    }

    /// <summary>
    /// The position is relative to the parent bone. The Rigidbody added here is what Join later
    /// looks up.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 local, Collider collider)
    {
        var bone = parent.SceneObject.CreateChild(name, local);
        bone.Layer = Layers.Ragdoll;
        bone.AddComponent(collider);
        bone.AddComponent(new Rigidbody { Mass = 3f });
        return bone.Transform;
    }

    /// <summary>
    /// The joint sits on the child and points at the parent's Rigidbody, so both bones must exist
    /// before this is called.
    /// </summary>
    private static CharacterJoint Join(Transform bone, Transform parent, Vector3 anchor, Vector3 axis) =>
        bone.SceneObject.AddComponent(new CharacterJoint
        {
            ConnectedBody = parent.SceneObject.GetComponent<Rigidbody>(),
            Anchor = anchor,
            Axis = axis,
            SwingLimit = 40f,
        });
}

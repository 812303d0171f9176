/*
 * Drives a PhysicsScene through whole steps and reads back the callbacks that EventLog components
 * recorded. Every test builds its objects, attaches a log, runs steps and then compares the full
 * event list, so a duplicate callback fails as surely as a missing one. The cases cover trigger
 * entry and exit, two static colliders, a landing body, and a layer pair switched off in the
 * collision matrix.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class CallbackTests
{
    [Fact]
    public void A_trigger_reports_one_enter_per_entry_and_one_exit_per_exit_on_both_sides()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<EventLog>();
        // This log is disabled yet is still expected to fill, so trigger callbacks must reach
        // disabled components too.
        zoneLog.Enabled = false;
        var carrier = scene.World.CreateObject("Carrier");
        carrier.Transform.Position = new Vector3(-5f, 0f, 0f);
        var carrierLog = carrier.AddComponent<EventLog>();
        carrier.AddComponent(new Rigidbody { IsKinematic = true });
        var probe = scene.World.CreateObject("Probe", carrier.Transform);
        probe.AddComponent<BoxCollider>();
        var moverLog = probe.AddComponent<EventLog>();

        // The zone spans -1 to 1 in x. The probe is outside at -5 and -4, inside from -1 to 1,
        // outside at 4, inside at 0 and 0.5, and outside at -4: two entries and two exits. Moves
        // made while inside must add nothing.
        foreach (float x in new[] { -5f, -4f, -1f, 0f, 1f, 4f, 0f, 0.5f, -4f })
        {
            carrier.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Steps(2);
        }

        Assert.Equal(new[] { "enter:Probe", "exit:Probe", "enter:Probe", "exit:Probe" }, zoneLog.Events);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone", "enter:Zone", "exit:Zone" }, moverLog.Events);
        // The collider sits on the child and the Rigidbody on its parent; both objects must hear
        // the same events.
        Assert.Equal(moverLog.Events, carrierLog.Events);
    }

    [Fact]
    public void Static_colliders_do_not_trigger_each_other()
    {
        using var scene = new PhysicsScene();
        var log = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).SceneObject.AddComponent<EventLog>();
        scene.Box("Pillar", Vector3.Zero, Vector3.One);
        scene.Steps(3);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_body_landing_on_the_floor_reports_one_collision_enter_to_each_side_with_the_other_layer()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.SceneObject.AddComponent<EventLog>();
        var crate = scene.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.One, Layers.Pickup);
        PhysicsScene.AddBody(crate);
        var crateLog = crate.SceneObject.AddComponent<EventLog>();

        scene.Seconds(2f);

        Assert.Equal(new[] { "hit:Floor@Floor" }, crateLog.Events);
        Assert.Equal(new[] { "hit:Crate@Pickup" }, floorLog.Events);
        var hit = crateLog.Collisions[0];
        Assert.True(hit.Normal.Y > 0.9f, "the normal points up towards the crate");
        // Seen from the crate, this is the floor's velocity minus its own, so a fall gives a
        // positive Y.
        Assert.True(hit.RelativeVelocity.Y > 3f, "the floor comes up at the falling crate");
        Assert.Equal(0f, hit.Point.Y, 1);
    }

    [Fact]
    public void Layers_the_matrix_separates_pass_through_each_other_without_callbacks()
    {
        using var scene = new PhysicsScene();
        scene.Physics.CollisionMatrix.IgnoreLayerCollision("Floor", "Ragdoll");
        scene.Floor();
        var bone = scene.Box("Bone", new Vector3(0f, 1f, 0f), Vector3.One, Layers.Ragdoll);
        PhysicsScene.AddBody(bone);
        var log = bone.SceneObject.AddComponent<EventLog>();

        scene.Seconds(1f);

        Assert.Empty(log.Events);
        // Resting on the floor would leave the centre near 0.5. The slab spans -1 to 0, so a
        // centre below -1 has gone right through it.
        Assert.True(bone.Transform.Position.Y < -1f);
    }
}

/*
 * Drives a small physics scene to check that resting triggers still report changes and that moved
 * triggers are found by queries. The first test lets a probe settle inside a zone, clears the log,
 * applies one named change and compares the events that follow. The names link two tables, one
 * holding the actions and one the expected events, so a key must be spelled alike in both. The
 * second test moves a trigger on a kinematic body and queries its new place after each step.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

/// <summary>
/// A trigger that nothing moves near keeps its overlaps between steps; these are the changes that must still reach
/// it, and the moves of a trigger that must still reach the queries.
/// </summary>
public sealed class TriggerTrackingTests
{
    private static readonly Dictionary<string, Action<PhysicsScene, BoxCollider>> Changes = new()
    {
        ["the resting probe's layer changes to one the matrix keeps apart"] = (_, probe) => probe.SceneObject.Layer = Layers.Ragdoll,
        ["the matrix keeps the probe's layer apart"] = (scene, _) => scene.Physics.CollisionMatrix.IgnoreLayerCollision(Layers.Default, Layers.Default),
        ["a second body is put inside"] = (scene, _) => Kinematic(scene, "Second", new Vector3(0.3f, 0f, 0f)),
        ["a second body walks in from afar"] = (scene, _) => WalkIn(scene, Kinematic(scene, "Walker", new Vector3(-6f, 0f, 0f))),
        ["the resting probe grows out to a second zone"] = (_, probe) => probe.Size = new Vector3(7f, 1f, 1f),
        ["the resting probe is switched off and on"] = Toggle,
        ["the resting probe is carried out"] = (_, probe) => probe.Transform.Position = new Vector3(0f, 5f, 0f),
    };

    /// <summary>
    /// Holds plain strings rather than delegates, so the test cases can be named and listed; the
    /// action is looked up in Changes by the same key.
    /// </summary>
    public static TheoryData<string, string[]> ChangesWithoutMovingTheZone => new()
    {
        { "the resting probe's layer changes to one the matrix keeps apart", ["exit:Probe"] },
        { "the matrix keeps the probe's layer apart", ["exit:Probe"] },
        { "a second body is put inside", ["enter:Second"] },
        { "a second body walks in from afar", ["enter:Walker"] },
        { "the resting probe grows out to a second zone", ["enter:Probe"] },
        { "the resting probe is switched off and on", ["enter:Probe"] },
        { "the resting probe is carried out", ["exit:Probe"] },
    };

    [Theory]
    [MemberData(nameof(ChangesWithoutMovingTheZone))]
    public void A_zone_whose_box_nothing_moves_in_still_hears_every_change_that_reaches_it(string change, string[] expected)
    {
        using var scene = new PhysicsScene();
        scene.Physics.CollisionMatrix.IgnoreLayerCollision(Layers.Default, Layers.Ragdoll);
        // This zone spans x from -1 to 1 and the far one from 3 to 4. A probe resized to 7 reaches
        // 3.5 and so enters the far zone without leaving this one.
        var zoneLog = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).SceneObject.AddComponent<EventLog>();
        var farLog = scene.Box("FarZone", new Vector3(3.5f, 0f, 0f), new Vector3(1f), trigger: true).SceneObject.AddComponent<EventLog>();
        var probe = Kinematic(scene, "Probe", Vector3.Zero);
        scene.Steps(3);
        Assert.Equal(["enter:Probe"], zoneLog.Events);
        // Clearing the settled enter event leaves just what the change causes, and the three steps
        // that follow would also expose a repeated event.
        zoneLog.Events.Clear();

        Changes[change](scene, probe);
        scene.Steps(3);

        // Both logs are joined with the near zone first. Switching the probe off and on expects a
        // new enter but no exit.
        Assert.True(expected.SequenceEqual(zoneLog.Events.Concat(farLog.Events)), change + ": " + string.Join(", ", zoneLog.Events.Concat(farLog.Events)));
    }

    [Fact]
    public void A_trigger_riding_a_body_is_found_by_queries_where_it_went_after_small_moves_and_large_ones()
    {
        using var scene = new PhysicsScene();

        // Enough neighbours that the broad phase is a tree of boxes, not one leaf.
        for (int i = 0; i < 12; i++)
        {
            scene.Box("Crate" + i, new Vector3(-6f + i, 0f, 3f), new Vector3(0.5f));
        }

        var carrier = scene.World.CreateObject("Carrier");
        carrier.AddComponent(new Rigidbody { IsKinematic = true });
        scene.World.CreateObject("Pickup", carrier.Transform).AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var hits = new List<Collider>();

        // The moves mix steps of a few hundredths with jumps of several units, and the last one
        // goes backwards.
        foreach (float x in new[] { 0f, 0.02f, 0.05f, 0.09f, 0.5f, 3f, 3.04f, -2f })
        {
            carrier.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Steps(1);

            Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(x, 0f, 0f), 0.05f, hits, triggers: QueryTriggerInteraction.Collide));
            Assert.True(scene.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit, 10f, triggers: QueryTriggerInteraction.Collide), "ray at " + x);
            // The ray starts at height 5 and meets the top of the sphere at 0.5, hence 4.5. Had
            // the trigger stayed at 3 when the carrier went to 3.04, the distance would be about
            // 4.502 and fail.
            Assert.Equal(4.5f, hit.Distance, 3);
            // The query sphere reaches back to x + 0.55, just clear of the trigger's edge at x +
            // 0.5.
            Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(x + 0.6f, 0f, 0f), 0.05f, hits, triggers: QueryTriggerInteraction.Collide));
        }
    }

    private static BoxCollider Kinematic(PhysicsScene scene, string name, Vector3 position)
    {
        var box = scene.Box(name, position, new Vector3(0.5f));
        PhysicsScene.AddBody(box, kinematic: true);
        return box;
    }

    private static void WalkIn(PhysicsScene scene, BoxCollider walker)
    {
        // Steps of 0.25 are exact in floating point, so the walk ends at -0.5, with the body well
        // inside the zone. Stepping physics at each position makes it an approach rather than one
        // jump.
        for (float x = -6f; x <= -0.5f; x += 0.25f)
        {
            walker.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Steps(1);
        }
    }

    private static void Toggle(PhysicsScene scene, BoxCollider probe)
    {
        probe.Enabled = false;
        // The step in between lets the scene see the probe disabled; without it the two
        // assignments would cancel out before physics ran.
        scene.Steps(1);
        probe.Enabled = true;
    }
}

/*
 * Checks rays, lines and sphere overlaps against boxes at known places. Most expected numbers
 * follow from one fact: a box of size 1 has its faces 0.5 from its centre. The tests cover trigger
 * rules, starts inside a box, touching distances, layer masks and result order. The last two move
 * static colliders, directly or by their parent, and step once before querying the old and new
 * places.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The Zone's near face is at 2 - 0.5 = 1.5 and the Wall's at 4.5. In the first two rows the
    /// global setting says the opposite of the rule, so the rule must win; the last two rows follow
    /// the setting.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Wall", 4.5f)]
    [InlineData(QueryTriggerInteraction.Collide, false, "Zone", 1.5f)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Zone", 1.5f)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Wall", 4.5f)]
    public void Ray_meets_triggers_only_when_the_rule_says_so(QueryTriggerInteraction rule, bool globalHitsTriggers, string expected, float distance)
    {
        using var scene = new PhysicsScene();
        scene.Physics.QueriesHitTriggers = globalHitsTriggers;
        scene.Box("Zone", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        scene.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);
        scene.Steps(1);

        // The direction has length 3 on purpose: hit distances must still come out in world units,
        // 1.5 and not 0.5.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out var hit, 100f, PhysicsWorld.DefaultRaycastLayers, rule));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Ray_and_line_starting_inside_a_box_miss_it_but_meet_the_next()
    {
        using var scene = new PhysicsScene();
        scene.Box("Around", Vector3.Zero, new Vector3(2f));
        scene.Box("Behind", new Vector3(0f, 0f, 6f), Vector3.One);
        scene.Steps(1);

        // "Around" spans -1 to 1 and holds the start, so the first hit is the near face of
        // "Behind" at 6 - 0.5 = 5.5.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Behind", hit.Collider.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
        // The line ends at 5, short of that face, and the box around its start does not count.
        Assert.False(scene.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 5f)));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    /// <summary>
    /// The box spans -1 to 1 in z. From 0 the line leaves it at 1, with the normal pointing
    /// outward. From -3 it enters at -1 after 2 units. From 3 it runs away from the box. From -0.5
    /// to 0.5 it crosses no face. The last row repeats the first with a trigger, which must not
    /// block.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, false, "Around", 1f, 1f)]
    [InlineData(-3f, 5f, false, "Around", 2f, -1f)]
    [InlineData(3f, 5f, false, null, 0f, 0f)]
    [InlineData(-0.5f, 0.5f, false, null, 0f, 0f)]
    [InlineData(0f, 5f, true, null, 0f, 0f)]
    public void A_line_both_ways_meets_a_box_holding_its_start_where_it_leaves_it(float start, float end, bool trigger, string? expected, float distance, float normalZ)
    {
        using var scene = new PhysicsScene();
        scene.Box("Around", Vector3.Zero, new Vector3(2f), trigger: trigger);
        scene.Steps(1);

        bool blocked = scene.Physics.LinecastBothWays(new Vector3(0f, 0f, start), new Vector3(0f, 0f, end), out var hit);

        // Null stands for "not blocked", which lets one table hold both outcomes.
        Assert.Equal(expected, blocked ? hit.Collider.Name : null);
        if (blocked)
        {
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, start + distance), hit.Point);
            Assert.Equal(new Vector3(0f, 0f, normalZ), hit.Normal);
        }
    }

    /// <summary>
    /// The box centre is placed so that its near face lies at radius + gap. A face at exactly 2.5
    /// counts as touched, while one at 2.51 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(0.01f, false)]
    public void Sphere_overlap_reaches_a_box_whose_face_is_at_its_radius(float gapBeyondRadius, bool found)
    {
        using var scene = new PhysicsScene();
        const float radius = 2.5f;
        scene.Box("Crate", new Vector3(radius + gapBeyondRadius + 0.5f, 0f, 0f), Vector3.One);
        scene.Steps(1);

        var hits = scene.Physics.OverlapSphere(Vector3.Zero, radius);

        Assert.Equal(found, hits.Any(c => c.Name == "Crate"));
    }

    [Fact]
    public void Overlap_and_ray_all_follow_the_layer_mask_and_report_in_a_stable_order()
    {
        using var scene = new PhysicsScene();
        scene.Box("Near", new Vector3(0f, 0f, 2f), Vector3.One, Layers.Wall);
        scene.Box("Enemy", new Vector3(0f, 0f, 4f), Vector3.One, Layers.AI);
        scene.Box("Far", new Vector3(0f, 0f, 6f), Vector3.One, Layers.Wall);
        scene.Box("Zone", new Vector3(0f, 0f, 8f), Vector3.One, Layers.Wall, trigger: true);
        scene.Steps(1);

        // The mask drops "Enemy" and the trigger rule drops "Zone", leaving the near faces at 1.5
        // and 5.5.
        var walls = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, Layers.GetMask("Wall"), QueryTriggerInteraction.Ignore);
        // The sphere reaches from 1.5 to 8.5 along z, so it touches all four boxes.
        var everything = scene.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 3.5f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide);
        var enemies = scene.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 3.5f, Layers.GetMask("AI"));

        Assert.Equal(new[] { "Near", "Far" }, walls.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 1.5f, 5.5f }, walls.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new[] { "Near", "Enemy", "Far", "Zone" }, everything.Select(c => c.Name));
        Assert.Equal(new[] { "Enemy" }, enemies.Select(c => c.Name));
    }

    [Fact]
    public void A_static_collider_moved_or_scaled_through_its_transform_is_queried_where_it_is_now()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 3f), Vector3.One);
        scene.Steps(1);
        // After both changes the wall spans 8 to 12 in x.
        wall.Transform.Position = new Vector3(10f, 0f, 3f);
        wall.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        scene.Steps(1);

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // At x = 8.2 the ray hits only if the scale was taken in too: moved but unscaled, the wall
        // would start at 9.5.
        Assert.True(scene.Physics.Raycast(new Vector3(8.2f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(2.5f, hit.Distance, 3);
        var info = Assert.Single(scene.Physics.ColliderShapes);
        // The reported size includes the scale: 1 × 4 in x.
        Assert.Equal(new Vector3(4f, 1f, 1f), info.Size);
        Assert.False(info.HasBody);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_or_trigger_carried_by_its_parent_is_queried_where_it_is_now_and_one_left_alone_stays(bool trigger)
    {
        using var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("Holder");
        var carried = scene.Box("Carried", new Vector3(0f, 0f, 3f), Vector3.One, trigger: trigger);
        // From here on the box's own local position stays the same; only the holder moves, so
        // physics must notice a change further up the hierarchy.
        carried.Transform.SetParent(holder.Transform);
        var still = scene.Box("Still", new Vector3(-10f, 0f, 3f), Vector3.One, trigger: trigger);
        // Triggers are asked for by name, so the result does not hang on the global setting.
        var triggers = trigger ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.UseGlobal;
        scene.Steps(2);

        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Steps(1);

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, triggers));
        Assert.True(scene.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var moved, 10f, PhysicsWorld.AllLayers, triggers));
        Assert.Equal("Carried", moved.Collider.Name);
        // The collider that was not carried must still be found at its old place.
        Assert.True(scene.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitZ, out var stayed, 10f, PhysicsWorld.AllLayers, triggers));
        Assert.Same(still, stayed.Collider);
    }
}

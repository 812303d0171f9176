/*
 * Tests rigid bodies in a small physics scene: forces, explosions, contacts, kinematic movement
 * and bodies added late. Each test builds its own scene, steps it, and reads the result from
 * transforms or velocities. Expected numbers come from simple mechanics, and most bodies have
 * gravity off so that only the tested push acts on them.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_dynamic_body_is_moved_by_forces_and_contacts(bool kinematic)
    {
        using var scene = new PhysicsScene();
        var target = scene.Box("Target", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.AddBody(target, mass: 2f, kinematic: kinematic, gravity: false);
        var ball = scene.Ball("Ball", new Vector3(-3f, 0f, 0f), 0.4f);
        PhysicsScene.AddBody(ball, mass: 5f, gravity: false);
        scene.Steps(1);

        // An impulse of 4 on a mass of 2 gives a speed of 2 along z, well past the 1 asked for
        // after a second.
        body.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        // The ball has a gap of 2.1 to cross and does so in about a quarter of a second, before
        // the target has slid out of its way.
        ball.AttachedRigidbody!.Velocity = new Vector3(8f, 0f, 0f);
        scene.Seconds(1f);

        var p = target.Transform.Position;
        // Exact equality is meant: a kinematic body may not drift even slightly.
        Assert.Equal(kinematic, p == Vector3.Zero);
        if (!kinematic)
        {
            Assert.True(p.Z > 1f, "the impulse moved it along z");
            Assert.True(p.X > 0.5f, "the ball pushed it along x");
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(3f, 2f, -1f, 0.5f)]
    [InlineData(0.25f, -6f, 0f, 4f)]
    public void A_velocity_change_sets_the_velocity_exactly_whatever_the_mass(float mass, float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("Mover", Vector3.Zero, Vector3.One), mass, gravity: false);
        body.Velocity = new Vector3(1f, 2f, 3f);
        scene.Steps(1);
        var wanted = new Vector3(x, y, z);

        // This mode ignores mass and adds the vector as it stands, so the difference to the
        // current velocity lands on the wanted one. For (2, -1, 0.5) from (1, 2, 3) it adds (1,
        // -3, -2.5).
        body.AddForce(wanted - body.Velocity, ForceMode.VelocityChange);
        Assert.Equal(wanted, body.Velocity);
        scene.Steps(1);

        // With no gravity and no contact, a step must not change the velocity, so damping would
        // show here.
        Assert.Equal(wanted, body.Velocity);
    }

    [Fact]
    public void An_explosion_pushes_away_harder_when_nearer_and_not_at_all_beyond_its_radius()
    {
        using var scene = new PhysicsScene();
        // Distances from the blast to each crate's near face; the centres lie 0.5 further on.
        var faces = new[] { 1.5f, 3.5f, 6f };
        var bodies = faces.Select(f => PhysicsScene.AddBody(scene.Box("Crate" + f, new Vector3(f + 0.5f, 0f, 0f), Vector3.One), 10f, gravity: false)).ToArray();
        scene.Steps(1);

        foreach (var b in bodies)
        {
            b.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        }

        // The push fades in a straight line with the distance to the near face: 100 * (1 - 1.5 /
        // 5) / 10 = 7, and 3 for the face at 3.5. The face at 6 is beyond the radius of 5.
        Assert.Equal(new Vector3(7f, 0f, 0f), Round(bodies[0].Velocity));
        Assert.Equal(new Vector3(3f, 0f, 0f), Round(bodies[1].Velocity));
        Assert.Equal(Vector3.Zero, bodies[2].Velocity);
        // The blast is level with the centres, so the push goes through the centre of mass and
        // causes no spin.
        Assert.Equal(Vector3.Zero, Round(bodies[0].AngularVelocity));
    }

    [Fact]
    public void An_explosion_beside_the_centre_of_mass_also_spins_the_body()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("Crate", new Vector3(2f, 0f, 0f), Vector3.One), 10f, gravity: false);
        scene.Steps(1);

        // The nearest point of the crate is (1.5, 0, 0.4), so the push along x acts 0.4 beside the
        // centre and turns the body about y.
        body.AddExplosionForce(100f, new Vector3(0f, 0f, 0.4f), 5f, 0f, ForceMode.Impulse);

        Assert.True(body.Velocity.X > 0f);
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void A_pushed_box_slides_and_stops_against_a_wall_without_passing_through()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(6f, 1f, 0f), new Vector3(0.2f, 2f, 6f), Nimbrel.Platform.Scene.Layers.Wall);
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = PhysicsScene.AddBody(crate, 2f);
        scene.Seconds(0.5f);

        body.AddForce(new Vector3(20f, 0f, 0f), ForceMode.Impulse);
        float farthest = 0f;
        for (int i = 0; i < 200; i++)
        {
            scene.Steps(1);
            // The maximum is kept at each step, since a crate that sank into the wall and was
            // pushed back would look right at the end.
            farthest = MathF.Max(farthest, crate.Transform.Position.X);
        }

        // The wall's near face is at 5.9 and the crate's half width is 0.5, so its centre should
        // stop at 5.4.
        Assert.True(farthest < 5.4f + 0.03f, "the crate never went into the wall: " + farthest);
        Assert.True(crate.Transform.Position.X > 5.35f, "the crate reached the wall: " + crate.Transform.Position.X);
        Assert.True(body.Velocity.Length() < 0.05f, "the crate came to rest");
    }

    [Fact]
    public void A_kinematic_body_reaches_its_move_target_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Box("Pusher", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.AddBody(pusher, kinematic: true);
        var crate = scene.Box("Crate", new Vector3(1.6f, 0f, 0f), Vector3.One);
        PhysicsScene.AddBody(crate, gravity: false);
        scene.Steps(1);

        for (int i = 1; i <= 25; i++)
        {
            body.MovePosition(new Vector3(0.04f * i, 0f, 0f));
            scene.Steps(1);
            Assert.Equal(0.04f * i, pusher.Transform.Position.X, 5);
        }

        // The pusher's front goes from 0.5 to 1.5 and meets the crate's back at 1.1, so the crate
        // should end near 2.0; 1.9 leaves room for a little overlap.
        Assert.True(crate.Transform.Position.X > 1.9f, "the crate was pushed: " + crate.Transform.Position.X);
    }

    [Fact]
    public void A_body_added_to_a_static_collider_takes_it_along_and_a_floor_made_trigger_stops_holding_it()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var weapon = scene.Box("Weapon", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 0.2f));
        scene.Steps(5);
        Assert.Null(weapon.AttachedRigidbody);

        var body = weapon.SceneObject.AddComponent<Rigidbody>();
        scene.Seconds(1.5f);
        Assert.Same(body, weapon.AttachedRigidbody);
        // The box is 0.2 high, so its centre rests 0.1 above the floor.
        Assert.Equal(0.1f, weapon.Transform.Position.Y, 1);

        // The weapon is lying still by now, so the change also has to set a resting body moving
        // again.
        floor.IsTrigger = true;
        scene.Seconds(1f);
        Assert.True(weapon.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Hides the solver's small rounding errors, so that vectors can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}

/*
 * Shows that sweeping the path between two steps catches a thin target which a fast body skips.
 * SweepProbe sits on the missile and, on each FixedUpdate, sweeps from its last position to the
 * present one. The test then needs exactly one hit, both for a plain line (radius 0) and for a
 * sphere of radius 0.1.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class SweepTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void The_swept_test_of_each_step_hits_a_thin_target_the_body_jumps_over(float radius)
    {
        using var scene = new PhysicsScene();
        var target = scene.Box("Target", new Vector3(4.5f, 0f, 0f), new Vector3(0.05f, 2f, 2f), Layers.AI);
        var missile = scene.Ball("Missile", Vector3.Zero, 0.1f);
        missile.SceneObject.Layer = Layers.Missile;
        var body = PhysicsScene.AddBody(missile, gravity: false);
        var probe = missile.SceneObject.AddComponent(new SweepProbe(scene.Physics, radius, Layers.GetMask("AI")));
        // Gives the probe a first position before the missile starts to move.
        scene.Steps(1);

        // With a step of 0.02 this is 3 units a step, from 3 straight to 6, past a target only
        // 0.05 thick at 4.5.
        body.Velocity = new Vector3(150f, 0f, 0f);
        scene.Steps(4);

        Assert.True(missile.Transform.Position.X > 6f, "the body passed the target untouched");
        var hit = Assert.Single(probe.Hits);
        Assert.Same(target, hit.Collider);
        // The near face is at 4.5 - 0.025. The point lies on that face even when a sphere is
        // swept.
        Assert.Equal(4.475f, hit.Point.X, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    /// <summary>Tests the path its object covered since the previous physics step, as a missile does.</summary>
    private sealed class SweepProbe(PhysicsWorld physics, float radius, int mask) : Component
    {
        /// <summary>
        /// Null until the first FixedUpdate, which therefore only records a position and sweeps
        /// nothing.
        /// </summary>
        private Vector3? _previous;

        public List<RaycastHit> Hits { get; } = new();

        protected internal override void FixedUpdate()
        {
            var now = Transform.Position;
            if (_previous is { } from && physics.SweepSegment(from, now, radius, out var hit, mask))
            {
                Hits.Add(hit);
            }

            // Updated whether or not there was a hit, so the segments join end to end without gaps
            // or overlap.
            _previous = now;
        }
    }
}

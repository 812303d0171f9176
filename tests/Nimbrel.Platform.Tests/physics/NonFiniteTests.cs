/*
 * Feeds NaN or infinity into a settled scene, through a Transform or through the Rigidbody, and
 * checks that the simulation survives. Each case expects a particular error message and then a
 * crate that still rests on the floor. The crate is examined in the wall cases as well, since a
 * bad value on one object must not spread to another.
 */
using System.Numerics;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class NonFiniteTests
{
    public enum Fault
    {
        WallPosition,
        WallScale,
        CrateVelocity,
        CrateSpin,
        CratePosition,
        CrateTeleport,
    }

    [Theory]
    [InlineData(Fault.WallPosition, "'Wall' has a position, rotation or scale that is not a finite number; physics keeps it where it was.")]
    [InlineData(Fault.WallScale, "'Wall' has a position, rotation or scale that is not a finite number; physics keeps it where it was.")]
    [InlineData(Fault.CrateVelocity, "'Crate' has a velocity or spin that is not a finite number; physics stops it.")]
    [InlineData(Fault.CrateSpin, "'Crate' has a velocity or spin that is not a finite number; physics stops it.")]
    [InlineData(Fault.CratePosition, "'Crate' has a position, rotation or scale that is not a finite number; physics keeps it where it was.")]
    [InlineData(Fault.CrateTeleport, "'Crate' has a position, rotation or scale that is not a finite number; physics keeps it where it was.")]
    public void ANonFiniteValueNeverReachesTheSimulation(Fault fault, string logged)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var wall = scene.Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 4f));
        var crate = PhysicsScene.AddBody(scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        // Lets the crate settle first, so the place physics has to keep is a known one: its centre
        // at 0.5 and its top at 1.
        scene.Steps(20);
        var nan = new Vector3(float.NaN, 0f, 0f);
        switch (fault)
        {
            case Fault.WallPosition: wall.Transform.Position = nan; break;
            case Fault.WallScale: wall.Transform.LocalScale = new Vector3(1f, float.PositiveInfinity, 1f); break;
            case Fault.CrateVelocity: crate.Velocity = nan; break;
            case Fault.CrateSpin: crate.AngularVelocity = nan; break;
            case Fault.CratePosition: crate.Transform.Position = nan; break;
            // Set on the Rigidbody, unlike the case above, which goes through the Transform; both
            // must give the same message.
            case Fault.CrateTeleport: crate.Position = nan; break;
        }

        scene.Steps(30);

        // Only the first error is compared, so this does not check whether the message is repeated
        // on later steps. First throws if no error was logged.
        Assert.Equal(logged, scene.Engine.Memory.Entries.First(e => e.Level == LogLevel.Error).Message);
        // X is the component that received the NaN, so it is the one tested.
        Assert.True(float.IsFinite(crate.Position.X) && float.IsFinite(crate.Velocity.X), "crate " + crate.Position + " " + crate.Velocity);
        // A ray straight down shows where the simulation holds the collider, which a look at the
        // crate's own properties would not prove.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(crate, hit.Collider.AttachedRigidbody);
        Assert.True(MathF.Abs(hit.Point.Y - 1f) < 0.05f, "crate top at " + hit.Point.Y);
    }
}

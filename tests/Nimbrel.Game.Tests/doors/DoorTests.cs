/*
 * Checks whom a kicked door knocks down, how it comes to rest, and when an exit door opens. In the
 * contact tests the order matters: the door is loosened, OnKick makes it dangerous for a limited
 * time, and Touch then sets it on a target while that time runs or after it has passed. The exit
 * door tests need no contact; they kill enemies directly through OnDoorHit and let game time pass.
 */
using System.Numerics;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Platform.Scene;
using static Nimbrel.Game.Tests.Doors.DoorScene;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Doors;

/// <summary>A loose door is put against enemies and other objects by hand, so each contact is one the test chose.</summary>
public class DoorTests
{
    /// <summary>
    /// Detached with its world position kept and no longer kinematic, the leaf can meet bodies as a
    /// moving one. Gravity is off so that it does not drop between contacts.
    /// </summary>
    private static DoorController LooseDoor(GameFixture game)
    {
        var door = game.TheDoor();
        door.Transform.SetParent(null, true);
        door.rb.IsKinematic = false;
        door.rb.UseGravity = false;
        return door;
    }

    /// <summary>
    /// Moves the body itself to one unit above the given point, then runs three frames so that
    /// physics can report the contact. These frames use up danger time, so a test with several
    /// touches must fit them all in after the kick.
    /// </summary>
    private static void Touch(GameFixture game, DoorController door, Vector3 at)
    {
        door.rb.Position = at + new Vector3(0f, 1f, 0f);
        game.Host.RunFrames(3);
    }

    [Fact]
    public void AKickedDoorKnocksDownOnlyTheFirstEnemyItTouches()
    {
        using var game = WithLevel(Door(20f), Foe(10f, 10f), Foe(-10f, 10f));
        var door = LooseDoor(game);
        var first = game.EnemyAt(10f, 10f);
        var second = game.EnemyAt(-10f, 10f);
        door.OnKick();

        Touch(game, door, first.Transform.Position);
        Touch(game, door, second.Transform.Position);

        Assert.True(first.IsDead);
        Assert.False(second.IsDead);
        // The first hit ends the danger, which is why the second enemy survives although he is
        // touched only a few frames later.
        Assert.False(door.IsDangerous);
    }

    [Fact]
    public void AnEnemyTouchedAfterHalfASecondIsNotHurt()
    {
        using var game = WithLevel(Door(20f), Foe(10f, 10f));
        var door = LooseDoor(game);
        var enemy = game.EnemyAt(10f, 10f);
        door.OnKick();
        // The extra 0.05 s puts the touch clearly past the end of the danger time.
        game.Host.RunSeconds(DoorController.DangerTime + 0.05f);

        Touch(game, door, enemy.Transform.Position);

        Assert.False(enemy.IsDead);
    }

    [Fact]
    public void ADeadEnemyOrAnotherObjectLeavesTheDoorDangerous()
    {
        using var game = WithLevel(Door(20f), Foe(10f, 10f), Foe(-10f, 10f));
        var door = LooseDoor(game);
        var dead = game.EnemyAt(10f, 10f);
        var living = game.EnemyAt(-10f, 10f);
        dead.OnDoorHit(Vector3.Zero);
        var crate = game.Engine.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 10f);
        crate.AddComponent(new Platform.Physics.BoxCollider());
        // The death and the new crate get two frames to take effect before the kick, so they cost
        // no danger time.
        game.Host.RunFrames(2);
        door.OnKick();

        Touch(game, door, crate.Transform.Position);
        Touch(game, door, dead.Model.Transform.Position);
        Assert.True(door.IsDangerous);
        Touch(game, door, living.Transform.Position);

        Assert.True(living.IsDead);
    }

    [Fact]
    public void AKickedDoorThatComesToRestLyingStaysOnTheFloorAndKeepsColliding()
    {
        using var game = WithLevel(Door(20f));
        // LooseDoor is not used here because it turns gravity off, and this door has to fall.
        var door = game.TheDoor();
        door.Transform.SetParent(null, true);
        door.rb.IsKinematic = false;
        door.rb.AddForce(new Vector3(0f, 0f, 10f), Platform.Physics.ForceMode.Impulse);
        door.OnKick();

        // The test made the body non-kinematic above, so its turning kinematic again marks the
        // moment the door has come to rest.
        Assert.True(game.Host.RunUntil(() => door.rb.IsKinematic, 600), "still moving at " + door.Transform.Position);
        game.Host.RunSeconds(5f);

        Assert.True(door.IsLying);
        Assert.True(door.col.Enabled);
        // A leaf lying flat has its middle half its thickness above the floor.
        Assert.Equal(door.col.ShapeInfo.Size.Z / 2f, door.Transform.Position.Y, 0.01f);
        Assert.True(door.Transform.Position.Z > 21f);
    }

    [Fact]
    public void TheExitDoorOpensOnTheDeathThatLeavesNoEnemyAlive()
    {
        using var game = WithLevel(ExitDoor(20f), Foe(10f, 10f), Foe(-10f, 10f));
        var exit = game.TheExitDoor();
        var (first, second) = (game.EnemyAt(10f, 10f), game.EnemyAt(-10f, 10f));
        first.OnDoorHit(Vector3.Zero);
        // This wait is longer than the 1.1 s in which the door opens after the second death, so an
        // opening begun by the first would show.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(0f, exit.door.LocalEulerAngles.Y, 0.01f);
        Assert.False(exit.doorCollider.IsTrigger);

        second.OnDoorHit(Vector3.Zero);
        game.Host.RunSeconds(0.5f);
        // Half a second after the last death the collider still blocks; by 1.1 s the door stands
        // at 95 degrees and lets bodies through.
        Assert.False(exit.doorCollider.IsTrigger);
        game.Host.RunSeconds(0.6f);

        Assert.Equal(95f, exit.door.LocalEulerAngles.Y, 0.01f);
        Assert.True(exit.doorCollider.IsTrigger);
    }

    [Fact]
    public void ALevelWithoutEnemiesKeepsItsExitDoorShut()
    {
        using var game = WithLevel(ExitDoor(20f));
        // Two seconds exceed the opening time seen with enemies. No death occurs here, so having
        // no enemy alive must not be enough to open the door.
        game.Host.RunSeconds(2f);

        Assert.False(game.TheExitDoor().doorCollider.IsTrigger);
        Assert.Equal(Quaternion.Identity, game.TheExitDoor().door.LocalRotation);
    }
}

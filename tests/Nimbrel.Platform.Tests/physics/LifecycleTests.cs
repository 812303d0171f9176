/*
 * Checks how colliders and bodies join and leave the physics world. One test removes a wall in
 * three ways and looks for it by ray and in the collider list. The other creates its objects
 * before the PhysicsWorld exists, so it builds the engine by hand: PhysicsScene makes its world in
 * the constructor, too early for this case.
 */
using System.Numerics;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Platform.Tests.Physics;

public sealed class LifecycleTests
{
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void A_collider_leaves_the_world_when_disabled_deactivated_or_destroyed(Removal removal)
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 3f), Vector3.One);
        // One step with the wall in place, so that the removal acts on a collider the world has
        // already run with.
        scene.Steps(1);

        switch (removal)
        {
            case Removal.DisableCollider:
                wall.Enabled = false;
                break;
            case Removal.DeactivateObject:
                wall.SceneObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                wall.SceneObject.Destroy();
                break;
        }

        scene.Steps(1);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Empty(scene.Physics.Colliders);
        // A destroyed object has no way back. For the other two, both switches are turned on,
        // though only one of them was off.
        if (removal != Removal.DestroyObject)
        {
            wall.Enabled = true;
            wall.SceneObject.SetActive(true);
            // No step runs after switching back on, so the query itself must already see the wall.
            Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        }
    }

    [Fact]
    public void Physics_components_made_before_the_physics_world_are_taken_in()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-physics-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = dataPath });
        var floor = engine.World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
        var crate = engine.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();

        // The inner scope disposes the physics world while the engine and its objects live on.
        using (var physics = new PhysicsWorld(engine.Loop))
        {
            new HeadlessHost(engine, engine.Clock.FixedDeltaTime).RunFrames(100);
            // The floor's top is at -0.5 + 0.5 = 0, so a crate one unit high that fell from 3
            // rests with its centre at 0.5.
            Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
            Assert.Equal(2, physics.Colliders.Count);
        }

        // The bodies and colliders now run frames without a physics world, which must not log an
        // exception.
        new HeadlessHost(engine, engine.Clock.FixedDeltaTime).RunFrames(5);
        Assert.Equal(0, engine.Memory.Count(Nimbrel.Platform.Log.LogLevel.Exception));
        Directory.Delete(dataPath, true);
    }
}

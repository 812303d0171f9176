/*
 * Bakes a navigation mesh from physics colliders and checks which of them block walking. The test
 * lays out a room, builds the mesh through a ColliderGeometrySource, probes single points with
 * RegionAt, and then walks an agent across to show that the route can really be used. Colliders
 * must have their final size, trigger flag and bodies before BuildNavMesh, which reads them. In
 * the probes, region 0 means that a point can't be walked on.
 */
using System.Numerics;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Navigation;

public sealed class ColliderGeometrySourceTests : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-navphys-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly PhysicsWorld _physics;
    private readonly NavigationSystem _navigation;

    public ColliderGeometrySourceTests()
    {
        _engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        _physics = new PhysicsWorld(_engine.Loop);
        _navigation = new NavigationSystem(_engine.Loop);
    }

    [Fact]
    public void Bakes_static_colliders_and_leaves_out_doors_triggers_and_bodies()
    {
        var floor = Collider<BoxCollider>("Floor", new Vector3(10f, -0.5f, 5f), Layers.Floor);
        // The scaled box reaches from 0 to 20 in x and 0 to 10 in z, with its top at y = 0.
        floor.Transform.LocalScale = new Vector3(20f, 1f, 10f);
        // Covers z = 0 to 7, which leaves the gap from 7 to 10 as the only way between the two
        // halves.
        Collider<BoxCollider>("Wall", new Vector3(10f, 1.5f, 3.5f), Layers.Wall).Size = new Vector3(0.3f, 3f, 7f);
        // The door leaf fills the whole gap, and the pickup, enemy and barrel stand in line with
        // it at z = 8.5. If the bake counted the door, the halves would be cut apart.
        Collider<BoxCollider>("DoorLeaf", new Vector3(10f, 1.5f, 8.5f), Layers.Door).Size = new Vector3(0.1f, 3f, 3f);
        var pickup = Collider<BoxCollider>("Pickup", new Vector3(11f, 0.5f, 8.5f), Layers.Default);
        pickup.IsTrigger = true;
        pickup.Size = new Vector3(1f, 1f, 3f);
        var enemy = Collider<CapsuleCollider>("Enemy", new Vector3(13f, 1f, 8.5f), Layers.AI);
        enemy.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        var barrel = Collider<SphereCollider>("Barrel", new Vector3(7f, 0.5f, 8.5f), Layers.Default);
        barrel.SceneObject.AddComponent(new Rigidbody());
        var crate = Collider<BoxCollider>("Crate", new Vector3(15f, 0.6f, 3f), Layers.Default);
        crate.Size = new Vector3(1.2f, 1.2f, 1.2f);
        crate.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        Collider<CapsuleCollider>("Pillar", new Vector3(5f, 1f, 3f), Layers.Default);

        var surface = _engine.World.CreateObject("Surface").AddComponent<NavMeshSurface>();
        // No scope constructs components here, so the test hands them their collaborators itself.
        surface.Construct(_navigation, new ColliderGeometrySource(_physics));
        Assert.True(surface.BuildNavMesh());
        var mesh = surface.Mesh!;

        Assert.Equal(mesh.RegionAt(new Vector3(3f, 0f, 8.5f)), mesh.RegionAt(new Vector3(17f, 0f, 8.5f)));
        Assert.NotEqual(0, mesh.RegionAt(new Vector3(9f, 0f, 3f)));
        Assert.Equal(0, mesh.RegionAt(new Vector3(10f, 0f, 3f)));
        Assert.Equal(0, mesh.RegionAt(new Vector3(15.6f, 0f, 3.6f)));
        // Turned by 45 degrees, the crate shows a flat face in this direction, 0.6 from its
        // centre, and the point lies about 1.24 out, so 0.64 is free. An unturned crate would have
        // its corner at (15.6, 3.6), only 0.39 away. The probe therefore shows that rotation is
        // taken into account.
        Assert.NotEqual(0, mesh.RegionAt(new Vector3(15.875f, 0f, 3.875f)));
        Assert.Equal(0, mesh.RegionAt(new Vector3(5.8f, 0f, 3f)));
        Assert.NotEqual(0, mesh.RegionAt(new Vector3(6f, 0f, 3.1f)));

        var walker = _engine.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(3f, 0f, 2f);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Construct(_navigation);
        // Start and goal both lie at z = 2 with the wall between them, so the agent has to go
        // round through the gap.
        Assert.True(agent.SetDestination(new Vector3(17f, 0f, 2f)));
        var host = new HeadlessHost(_engine);
        Assert.True(host.RunUntil(() => NavTestWorld.HasReachedLocation(agent), 900));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(17f, 0f, 2f)) < 1e-3f);
    }

    public void Dispose()
    {
        // Navigation and physics were built on the engine's loop, so they are disposed before it.
        _navigation.Dispose();
        _physics.Dispose();
        _engine.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }

    private T Collider<T>(string name, Vector3 position, int layer)
        where T : Collider, new()
    {
        var obj = _engine.World.CreateObject(name);
        // Layer and position are set before the collider is added, so it joins an object that is
        // already in place.
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }
}

/*
 * Sets up a small running world for navigation tests: an engine on a headless host, a navigation
 * system on that engine's loop, and one surface that bakes from a shared geometry list. Floor and
 * Box only add shapes and return the world so that calls chain; the mesh takes them in at the next
 * bake, through Build or the surface itself. Agents join the same navigation system and act as the
 * host runs frames.
 */
using System.Numerics;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Navigation;

/// <summary>The real loop on the headless host, with a navigation system and one surface over hand-made geometry.</summary>
internal sealed class NavTestWorld : IDisposable
{
    /// <summary>
    /// A new GUID per world keeps tests that run side by side out of each other's data directory.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-nav-" + Guid.NewGuid().ToString("N"));

    public NavTestWorld(NavigationSettings? settings = null)
    {
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        Host = new HeadlessHost(Engine);
        Navigation = new NavigationSystem(Engine.Loop);
        Surface = Engine.World.CreateObject("Surface").AddComponent<NavMeshSurface>();
        // Geometry is created by its initialiser before this body runs, so the surface gets the
        // very list that Floor and Box fill later.
        Surface.Construct(Navigation, Geometry, settings);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public NavigationSystem Navigation { get; }

    public NavMeshSurface Surface { get; }

    public NavigationGeometry Geometry { get; } = new();

    /// <summary>A floor from (0, 0) to (width, depth) with its top at y = 0.</summary>
    public NavTestWorld Floor(float width, float depth)
    {
        // The slab is 0.1 thick and centred at -0.05, so it spans -0.1 to 0.
        Geometry.AddFloor(NavigationShape.Box(new Vector3(width / 2f, -0.05f, depth / 2f), new Vector3(width, 0.1f, depth), Layers.Floor));
        return this;
    }

    /// <summary>A 3-high box standing on the floor, centred on (x, z).</summary>
    public NavTestWorld Box(float x, float z, float sizeX, float sizeZ, float yaw = 0f, int layer = Layers.Wall)
    {
        Geometry.AddObstacle(NavigationShape.Box(new Vector3(x, 1.5f, z), new Vector3(sizeX, 3f, sizeZ), Rotations.Euler(0f, yaw, 0f), layer));
        return this;
    }

    public NavTestWorld Build()
    {
        // A failed bake stops the test here; a test that expects failure calls BuildNavMesh
        // itself.
        Assert.True(Surface.BuildNavMesh());
        return this;
    }

    public NavMeshAgent Agent(Vector3 position, float speed = 3.5f)
    {
        var obj = Engine.World.CreateObject("Agent");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Construct(Navigation);
        agent.Speed = speed;
        return agent;
    }

    /// <summary>The arrival test the enemy states use, in its order.</summary>
    public static bool HasReachedLocation(NavMeshAgent agent)
    {
        if (!agent.IsOnNavMesh || agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
        {
            return false;
        }

        // An agent left without a path counts as arrived, which includes one whose search failed.
        return !agent.HasPath || agent.Velocity.LengthSquared() == 0f;
    }

    public void Dispose()
    {
        // Navigation was built on the engine's loop, so it goes first; the directory is deleted
        // only once the engine is closed.
        Navigation.Dispose();
        Engine.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }
}

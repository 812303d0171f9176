/*
 * Gives each physics test its own engine, physics world and host, and removes them again on
 * Dispose. A test builds objects with Box, Ball or Floor, turns a collider into a moving body with
 * AddBody, and advances time with Steps or Seconds. Nothing in the simulation moves until one of
 * those two runs frames.
 */
using System.Numerics;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

/// <summary>A real engine on the headless host with one physics step per frame, and builders for test bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsScene()
    {
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        Physics = new PhysicsWorld(Engine.Loop);
        // The frame time equals the fixed step, which is why a frame count can serve as a step
        // count.
        Host = new HeadlessHost(Engine, Engine.Clock.FixedDeltaTime);
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public HeadlessHost Host { get; }

    public World World => Engine.World;

    public float Step => Engine.Clock.FixedDeltaTime;

    public void Steps(int count) => Host.RunFrames(count);

    /// <summary>
    /// Rounded, not truncated, because the float quotient can fall just under a whole number. With
    /// a step of 0.02, for example, 2 seconds gives 100 frames.
    /// </summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        // Layer and position are set before the collider is added, so it joins the world already
        // in its place.
        obj.Transform.Position = position;
        var box = obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }

    public SphereCollider Ball(string name, Vector3 position, float radius)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent(new SphereCollider { Radius = radius });
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Layers.Floor);

    /// <summary>
    /// Without this call a collider from the builders has no Rigidbody and stays static.
    /// </summary>
    public static Rigidbody AddBody(Collider collider, float mass = 1f, bool kinematic = false, bool gravity = true) =>
        collider.SceneObject.AddComponent(new Rigidbody { Mass = mass, IsKinematic = kinematic, UseGravity = gravity });

    public void Dispose()
    {
        // The physics world was built on the engine's loop, so it goes first, and the folder goes
        // last, once the engine is disposed.
        Physics.Dispose();
        Engine.Dispose();
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }
}

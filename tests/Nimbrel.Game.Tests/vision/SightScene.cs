/*
 * Sets up an engine with physics and a headless host for the vision tests, and places the objects
 * they look at. The constructor wires the parts in order of need: physics hangs on the engine's
 * loop, the host runs the engine, and the vision helper queries physics and reads the clock. A
 * test places its objects, runs frames where it needs them, and disposes of the scene at the end.
 */
using System.Numerics;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Game.Tests.Vision;

/// <summary>The real loop with physics, one step per frame, and builders for viewers, targets and obstacles.</summary>
public sealed class SightScene : IDisposable
{
    /// <summary>
    /// The layers that block sight; boxes on other layers do not hide a target.
    /// </summary>
    public const int ObstacleMask = 1 << Layers.VisionBlock | 1 << Layers.Wall;

    /// <summary>
    /// A fresh folder name per scene keeps scenes running side by side from sharing data.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-sight-" + Guid.NewGuid().ToString("N"));

    public SightScene()
    {
        Engine = new Engine(new EngineOptions { DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        Physics = new PhysicsWorld(Engine.Loop);
        // The frame time equals the fixed physics step, which keeps one step to a frame.
        Host = new HeadlessHost(Engine, Engine.Clock.FixedDeltaTime);
        Vision = new VisionUtilities(Physics, Engine.Clock);
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public HeadlessHost Host { get; }

    public VisionUtilities Vision { get; }

    public World World => Engine.World;

    public Transform Place(string name, Vector3 position, float yaw = 0f)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return obj.Transform;
    }

    /// <summary>A box standing on the floor plane (its bottom at y = 0).</summary>
    public BoxCollider Obstacle(Vector3 footprintCentre, Vector3 size, int layer = Layers.VisionBlock)
    {
        var obj = World.CreateObject("Obstacle");
        obj.Layer = layer;
        // A box is centred on its position, so it is raised by half its height: a height of 2 puts
        // the centre at y = 1.
        obj.Transform.Position = footprintCentre + new Vector3(0f, size.Y / 2f, 0f);
        return obj.AddComponent(new BoxCollider { Size = size });
    }

    public static VisionSettings Settings(float viewDistance, float viewAngle) =>
        new() { viewDistance = viewDistance, viewAngle = viewAngle, obstacleMask = ObstacleMask };

    /// <summary>
    /// Physics goes before the engine whose loop it was attached to. The folder is deleted last,
    /// with its contents, and must exist by then or the deletion throws.
    /// </summary>
    public void Dispose()
    {
        Physics.Dispose();
        Engine.Dispose();
        Directory.Delete(_dataPath, true);
    }
}

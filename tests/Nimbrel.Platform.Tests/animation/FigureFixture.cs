/*
 * Sets up the shared ground for tests that need a complete character: engine, physics, animators,
 * figure builder, headless host and floor. Physics and animators attach to the engine's loop, so
 * the engine is created first. A test calls Figure for a character, advances time through Host and
 * disposes the fixture at the end.
 */
using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Animation;

/// <summary>An engine with physics, animators and a floor (top at y = 0), building figures with the real builder.</summary>
internal sealed class FigureFixture : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-figure-" + Guid.NewGuid().ToString("N"));

    public FigureFixture()
    {
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        Physics = new PhysicsWorld(Engine.Loop);
        Animators = new AnimatorSystem(Engine.Loop);
        Builder = new FigureBuilder(Animators);
        // One host frame lasts as long as one fixed physics step.
        Host = new HeadlessHost(Engine, Engine.Clock.FixedDeltaTime);
        var floor = Engine.World.CreateObject("Floor");
        floor.Layer = Layers.Floor;
        // The box is 1 high, so its centre sits half of that below zero.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public AnimatorSystem Animators { get; }

    public FigureBuilder Builder { get; }

    public HeadlessHost Host { get; }

    public CharacterRig Figure(FigureLook look, bool callsGame = false, Vector3? at = null)
    {
        var root = Engine.World.CreateObject("Figure");
        // The root is placed before the build, so the parts are created around their final
        // position.
        root.Transform.Position = at ?? Vector3.Zero;
        return Builder.Build(root, look, HumanoidController.Create(callsGame));
    }

    public void Dispose()
    {
        // Physics was built on the engine's loop and is released before it.
        Physics.Dispose();
        Engine.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }
}

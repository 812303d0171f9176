/*
 * Checks that a vibration shows up as a short shake of the drawn camera position while the game
 * keeps seeing the camera where it was put. The constructor wires an engine, a vibrator and the
 * nudge, then adds a Render system that records the camera position at each draw. The test
 * compares the recorded positions with the resting one.
 */
using System.Numerics;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tests.Device;

public sealed class CameraNudgeTests : IDisposable
{
    private static readonly Vector3 Home = new(0f, 10f, -8f);

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-nudge-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly HeadlessHost _host;
    private readonly Vibrator _vibrator;
    private readonly List<Vector3> _drawnFrom = new();
    private readonly Camera _camera;

    public CameraNudgeTests()
    {
        _engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        _host = new HeadlessHost(_engine);
        _vibrator = new Vibrator(_engine.Clock);
        var obj = _engine.World.CreateObject("Main Camera");
        obj.Transform.Position = Home;
        _camera = obj.AddComponent(new Camera());
        _ = new CameraNudge(_engine.Loop, _vibrator);
        _engine.Loop.AddSystem(LoopPhase.Render, () => _drawnFrom.Add(_camera.Transform.Position));
    }

    [Fact]
    public void A_vibration_shakes_the_drawn_view_briefly_and_never_moves_the_camera_for_the_game()
    {
        _host.RunFrames(3);
        _vibrator.Vibrate(15);
        _host.RunFrames(30);

        Assert.All(_drawnFrom.Take(3), p => Assert.Equal(Home, p));
        // The shake has to show in one of the three draws after the vibration and be over by the
        // thirteenth, at index 15.
        Assert.Contains(_drawnFrom.Skip(3).Take(3), p => Vector3.Distance(p, Home) > 0.02f);
        Assert.All(_drawnFrom.Skip(15), p => Assert.Equal(Home, p));
        Assert.Equal(Home, _camera.Transform.Position);
    }

    public void Dispose()
    {
        // The engine is disposed before its data folder is deleted, so that it no longer uses
        // files there.
        _engine.Dispose();
        Directory.Delete(_dataPath, true);
    }
}

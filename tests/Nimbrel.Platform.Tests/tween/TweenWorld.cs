/*
 * Bundles an engine and a headless host so that tween tests can advance time frame by frame and
 * read the clock, the tween runner and new transforms from one place.
 */
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

/// <summary>A real engine on the headless host with a fixed frame time, for driving tweens through the loop.</summary>
internal sealed class TweenWorld : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-tween-" + Guid.NewGuid().ToString("N"));

    public TweenWorld(float frameTime)
    {
        // Console and file logging are off, and the data folder is unique to this instance, so
        // worlds do not share files.
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        Host = new HeadlessHost(Engine, frameTime);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public TweenRunner Tweens => Engine.Tweens;

    public double Time => Engine.Clock.Time;

    public Transform NewTransform(string name = "target") => Engine.World.CreateObject(name).Transform;

    public void Dispose()
    {
        // The engine goes first, so that it has finished with the folder before it is deleted; the
        // delete would throw if the folder did not exist.
        Engine.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }
}

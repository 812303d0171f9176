using System.Numerics;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Platform.Tests.UI;

/// <summary>An engine on the headless host with a finger the test moves frame by frame.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Engine = new Engine(new EngineOptions
        {
            WriteConsole = false,
            WriteLogFile = false,
            DataPath = Directory.CreateTempSubdirectory("nimbrel-ui-").FullName,
        });
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>One frame with the finger at <paramref name="at"/>, down or up.</summary>
    public void Finger(Vector2 at, bool down)
    {
        Engine.Input.Finger.Update(at, down);
        Host.RunFrame();
    }

    public void Tap(Vector2 at)
    {
        Finger(at, false);
        Finger(at, true);
        Finger(at, false);
    }

    /// <summary>Goes down at the first point, moves through the others one frame each, and lifts at the last.</summary>
    public void Drag(params Vector2[] path)
    {
        Finger(path[0], false);
        foreach (var p in path)
        {
            Finger(p, true);
        }

        Finger(path[^1], false);
    }

    public void Dispose() => Engine.Dispose();
}

using Nimbrel.Platform.App;
using Nimbrel.Platform.Frames;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.App;

/// <summary>
/// Window screenshots: requests made during a frame are written once that frame has been drawn (a render step
/// after the frame renderer's). Without an open window a request fails at once.
/// </summary>
internal sealed class WindowScreenCapture : IScreenCapture
{
    /// <summary>Runs after the frame renderer (order 0) in the render phase.</summary>
    private const int AfterDrawing = 1000;

    private readonly List<(string Path, Action<bool> Done)> _pending = new();

    public WindowScreenCapture(GameLoop loop) => loop.AddSystem(LoopPhase.Render, WritePending, AfterDrawing);

    public void Capture(string path, Action<bool> done) => _pending.Add((path, done));

    private void WritePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var requests = _pending.ToArray();
        _pending.Clear();
        foreach (var (path, done) in requests)
        {
            done(IsWindowReady() && Host.DesktopHost.SaveScreenshot(path));
        }
    }
}

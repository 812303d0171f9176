/*
 * Checks that ScreenShotTaker asks for a capture once per key press, names the file from the
 * clock, avoids existing files and logs the outcome. A recording capture keeps the requested paths
 * and answers at once, without writing an image.
 */
using Nimbrel.Platform.App;
using Nimbrel.Platform.Input;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests.Engagement;

public sealed class ScreenShotTakerTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly RecordingCapture _capture = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_key_asks_for_a_png_in_the_screenshots_folder_named_by_the_time_without_overwriting()
    {
        var taker = new ScreenShotTaker();
        taker.Construct(_capture, _host.DataPath, _host.Clock, _host.Engine.Log, _host.Engine.Input.Keys, Key.F9);
        _host.World.CreateObject("Screenshots").AddComponent(taker);

        _host.Engine.Input.Keys.Update([Key.F9]);
        _host.Host.RunFrame();
        // The key is reported down in two successive updates, which is one press being held, so a
        // single capture is expected.
        _host.Engine.Input.Keys.Update([Key.F9]);
        _host.Host.RunFrame();
        Assert.Single(_capture.Paths);
        string first = _capture.Paths[0];
        Assert.Equal(Path.Combine(_host.DataPath, "screenshots", "screenshot-20260314-090000-000.png"), first);
        Assert.True(_host.Logged("Screenshot saved: " + first));

        // The recording capture writes nothing, so the file is created here to make the name
        // taken. The clock gives the same stamp again, and the next path gets "-2" before its
        // extension.
        File.WriteAllText(first, "taken");
        Assert.Equal(first[..^4] + "-2.png", taker.TakeScreenShot());
    }

    [Fact]
    public void A_failed_capture_is_logged()
    {
        _capture.Succeeds = false;
        var taker = new ScreenShotTaker();
        taker.Construct(_capture, _host.DataPath, _host.Clock, _host.Engine.Log);
        _host.World.CreateObject("Screenshots").AddComponent(taker);
        taker.TakeScreenShot();
        Assert.True(_host.Logged("the screenshot could not be written"));
    }

    private sealed class RecordingCapture : IScreenCapture
    {
        public List<string> Paths { get; } = new();

        public bool Succeeds { get; set; } = true;

        public void Capture(string path, Action<bool> done)
        {
            Paths.Add(path);
            // Answering inside the call means the result is already logged when TakeScreenShot
            // returns.
            done(Succeeds);
        }
    }
}

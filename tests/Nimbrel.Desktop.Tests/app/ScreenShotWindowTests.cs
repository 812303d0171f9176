using Nimbrel.Desktop.App;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Scenes.Demo;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Time;
using NimbrelSDK;

namespace Nimbrel.Desktop.Tests.App;

[Collection(WindowCollection.Name)]
public sealed class ScreenShotWindowTests
{
    [Fact]
    public void The_key_writes_a_png_of_the_drawn_window_into_the_screenshots_folder()
    {
        string data = Directory.CreateTempSubdirectory("nimbrel-shots-").FullName;
        using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = data });
        DemoScene.Build(engine.World);
        var taker = new ScreenShotTaker();
        taker.Construct(new WindowScreenCapture(engine.Loop), data, new SystemWallClock(), engine.Log, engine.Input.Keys, Key.F9);
        engine.World.CreateObject("Screenshots").AddComponent(taker);
        var host = new DesktopHost(engine, new ScriptedInput(_ => (new System.Numerics.Vector2(10, 900), false), frame => frame is >= 20 and < 23 ? [Key.F9] : []));

        Assert.Equal(0, host.Run(new WindowRunOptions { Frames = 40, Hidden = true }, TextWriter.Null));

        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "screenshot-*.png"));
        Assert.True(engine.Memory.Contains("Screenshot saved: " + shot));
        var image = ScreenshotCheck.Load(shot);
        Assert.False(image.LooksBlank, image.DistinctColors + " colours");
    }
}

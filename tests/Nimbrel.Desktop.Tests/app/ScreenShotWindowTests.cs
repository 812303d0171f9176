/*
 * Checks the path from a key press to a saved picture. The child process adds a ScreenShotTaker to
 * the demo scene and feeds it a scripted key; the test then looks in the run's data folder for the
 * file, in the log for its path and in the picture for drawn content.
 */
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
        var run = WindowScenario.Run(PressTheKey);

        Assert.Equal(0, run.Fact<int>("exit"));
        // The key is down for three frames in a row, yet exactly one file is expected: holding it
        // must not take a picture per frame.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(run.Run.DataFolder, "screenshots"), "screenshot-*.png"));
        Assert.Contains("Screenshot saved: " + shot, run.Log);
        var image = ScreenshotCheck.Load(shot);
        Assert.False(image.LooksBlank, image.DistinctColors + " colours");
    }

    // In the child: the demo scene with the screenshot taker; F9 is held at frames 20..22 of 40.
    private static void PressTheKey(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { WriteConsole = false, DataPath = report.Folder });
        DemoScene.Build(engine.World);
        var taker = new ScreenShotTaker();
        // The taker gets its collaborators before it joins the world, so it is complete by the
        // time the loop runs it.
        taker.Construct(new WindowScreenCapture(engine.Loop), report.Folder, new SystemWallClock(), engine.Log, engine.Input.Keys, Key.F9);
        engine.World.CreateObject("Screenshots").AddComponent(taker);
        var host = new DesktopHost(engine, new ScriptedInput(_ => (new System.Numerics.Vector2(10, 900), false), frame => frame is >= 20 and < 23 ? [Key.F9] : []));

        report.Note("exit", host.Run(new WindowRunOptions { Frames = 40, Hidden = true }, Console.Error));
    }
}

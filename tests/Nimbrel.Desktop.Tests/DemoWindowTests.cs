/*
 * Plays the demo scene in a hidden window from a scripted pointer and checks the result from
 * outside. The test hands DragAndTap to WindowScenario, which runs it in a child process; that
 * side notes named facts in its report, and the test reads them back by the same names, so a name
 * changed on one side must change on the other. The screenshot travels as a path and is judged by
 * its pixels.
 */
using System.Numerics;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Scenes.Demo;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests
{
    private static readonly Vector2 StickStart = new(270, 250);
    private static readonly Vector2 TapButton = new(154, 800);

    // Frames 5..64 drag the stick to the right; frames 70..74 hold the tap button.
    private static (Vector2, bool) Script(int frame) => frame switch
    {
        < 5 => (StickStart, false),
        < 65 => (StickStart + new Vector2(Math.Min(frame - 5, 10) * 10f, 0), true),
        < 70 => (TapButton, false),
        < 75 => (TapButton, true),
        _ => (TapButton, false),
    };

    [Fact]
    public void Dragging_the_joystick_moves_the_box_and_a_tap_counts_in_the_lit_scene_with_its_ui()
    {
        var run = WindowScenario.Run(DragAndTap);

        Assert.Equal(0, run.Fact<int>("exit"));
        var start = run.Fact<Vector3>("box at start");
        var afterDrag = run.Fact<Vector3>("box after the drag");
        // The script moves the pointer along X only, 10 units a frame up to 100 (frame 5 gives 0,
        // frame 15 and later 100), so the box must gain X while its Z stays put.
        Assert.True(afterDrag.X - start.X > 1f, $"the box went from {start} to {afterDrag}");
        Assert.True(MathF.Abs(afterDrag.Z - start.Z) < 0.1f, $"the box drifted to {afterDrag}");
        Assert.Equal(1, run.Fact<int>("taps"));
        Assert.True(run.Fact<bool>("burst seen"));
        var image = ScreenshotCheck.Load(run.Fact<string>("screenshot"));
        Assert.False(image.LooksBlank, $"{image.DistinctColors} colours, {image.ChangedShare:P0} changed");
        var panel = image.Pixel(270, 40);
        var floor = image.Pixel(450, 780);
        Assert.True(panel.R + panel.G + panel.B < 150, $"the HUD panel is drawn ({panel})");
        Assert.True(floor.R + floor.G + floor.B > 300 && floor.G > floor.B, $"the lit floor is drawn ({floor})");
    }

    // In the child: the demo scene played by the script for 90 frames.
    private static void DragAndTap(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { WriteConsole = false, DataPath = report.Folder });
        var demo = DemoScene.Build(engine.World);
        report.Note("box at start", demo.Box.Transform.Position);
        var host = new DesktopHost(engine, new ScriptedInput(Script));
        bool burstSeen = false;
        host.AfterFrame += frame =>
        {
            // Frame 65 is the first on which the script has the pointer up again, so the position
            // holds the whole drag.
            if (frame == 65)
            {
                report.Note("box after the drag", demo.Box.Transform.Position);
            }

            // Gathered over all frames, since a burst that has died out by the last frame would be
            // missed by a single look at the end.
            burstSeen |= engine.World.FindObjectsOfType<ParticleEffect>().Any(p => p.Kind == ParticleKind.Burst && p.Particles.Count > 0);
        };
        var shot = Artefacts.Screenshot("demo.png");

        // Run returns only when the frames are over, so the notes below it read the final state.
        report.Note("exit", host.Run(new WindowRunOptions { Frames = 90, ScreenshotPath = shot, Hidden = true }, Console.Error));
        report.Note("taps", demo.Counter.Taps);
        report.Note("burst seen", burstSeen);
        report.Note("screenshot", shot);
    }
}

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
        using var engine = new Engine(new EngineOptions
        {
            WriteConsole = false,
            WriteLogFile = false,
            DataPath = Directory.CreateTempSubdirectory("nimbrel-demo-").FullName,
        });
        var demo = DemoScene.Build(engine.World);
        var start = demo.Box.Transform.Position;
        var host = new DesktopHost(engine, new ScriptedInput(Script));
        Vector3 afterDrag = default;
        bool burstSeen = false;
        host.AfterFrame += frame =>
        {
            if (frame == 65)
            {
                afterDrag = demo.Box.Transform.Position;
            }

            burstSeen |= engine.World.FindObjectsOfType<ParticleEffect>().Any(p => p.Kind == ParticleKind.Burst && p.Particles.Count > 0);
        };
        var shot = Artefacts.Screenshot("demo.png");

        int exit = host.Run(new WindowRunOptions { Frames = 90, ScreenshotPath = shot, Hidden = true }, TextWriter.Null);

        Assert.Equal(0, exit);
        Assert.True(afterDrag.X - start.X > 1f, $"the box went from {start} to {afterDrag}");
        Assert.True(MathF.Abs(afterDrag.Z - start.Z) < 0.1f, $"the box drifted to {afterDrag}");
        Assert.Equal(1, demo.Counter.Taps);
        Assert.True(burstSeen);
        var image = ScreenshotCheck.Load(shot);
        Assert.False(image.LooksBlank, $"{image.DistinctColors} colours, {image.ChangedShare:P0} changed");
        var panel = image.Pixel(270, 40);
        var floor = image.Pixel(450, 780);
        Assert.True(panel.R + panel.G + panel.B < 150, $"the HUD panel is drawn ({panel})");
        Assert.True(floor.R + floor.G + floor.B > 300 && floor.G > floor.B, $"the lit floor is drawn ({floor})");
    }
}

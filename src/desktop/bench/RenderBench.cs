using System.Diagnostics;
using System.Numerics;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Scenes.Demo;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench render`: the demo scene plus 300 lit boxes, a 120-triangle fan rebuilt every frame and 60 labels, in the
/// 540 × 960 window with no frame cap; prints the median and 95th percentile of the whole frame time.
/// </summary>
internal static class RenderBench
{
    private const int WarmUp = 30;
    private const int Measured = 600;

    public static int Run(int? count)
    {
        int frames = count ?? Measured;
        using var engine = new Engine(new EngineOptions
        {
            WriteConsole = false,
            WriteLogFile = false,
            DataPath = Directory.CreateTempSubdirectory("nimbrel-bench-").FullName,
        });
        engine.App.TargetFrameRate = -1;
        var demo = DemoScene.Build(engine.World);
        AddLoad(engine, demo);
        var times = new List<double>(frames);
        var host = new DesktopHost(engine);
#pragma warning disable RS0030 // a benchmark measures wall time on purpose
        long last = Stopwatch.GetTimestamp();
        host.AfterFrame += frame =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame >= WarmUp)
            {
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            }

            last = now;
        };
#pragma warning restore RS0030
        int exit = host.Run(new WindowRunOptions { Frames = WarmUp + frames, Title = "bench render" }, Console.Error);
        if (exit != 0 || times.Count == 0)
        {
            return exit == 0 ? 1 : exit;
        }

        times.Sort();
        Console.Out.WriteLine($"render_frames: {times.Count}");
        Console.Out.WriteLine($"render_frame_median_ms: {Percentile(times, 0.5):F3}");
        Console.Out.WriteLine($"render_frame_p95_ms: {Percentile(times, 0.95):F3}");
        return 0;
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1)))];

    private static void AddLoad(Engine engine, DemoScene demo)
    {
        var world = engine.World;
        var palette = new[] { new Color(0.9f, 0.4f, 0.3f), new Color(0.3f, 0.7f, 0.4f), new Color(0.3f, 0.5f, 0.9f), new Color(0.9f, 0.8f, 0.3f) };
        var material = new Material("Bench Boxes", Color.White);
        for (int i = 0; i < 300; i++)
        {
            var box = world.CreateObject("Bench Box " + i);
            box.Transform.LocalPosition = new Vector3(-5.5f + (i % 20 * 0.58f), 0.2f, -5.5f + (i / 20 * 0.75f));
            box.Transform.LocalScale = new Vector3(0.35f, 0.4f, 0.35f);
            box.Transform.LocalRotation = Platform.Numerics.Rotations.Euler(0, i * 17f, 0);
            box.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, material) { Color = palette[i % palette.Length] });
        }

        var fan = demo.Box.CreateChild("Bench Fan", new Vector3(0, -0.45f, 0));
        var cone = fan.AddComponent(new FanMesh(120, 4f, 120f));
        fan.AddComponent(new MeshRenderer(cone.Mesh, new Material("Bench Fan", new Color(1f, 0.4f, 0.4f, 0.3f)) { Transparent = true }));
        var canvas = Ui.Canvas(world, "Bench Labels", sortOrder: -1);
        for (int i = 0; i < 60; i++)
        {
            Ui.Label(canvas, "Label " + i, "Label " + i, 14f + (i % 4 * 4f)).Place(Anchor.BottomLeft, 20 + (i % 4 * 130), 120 + (i / 4 * 40), 120, 30);
        }
    }
}

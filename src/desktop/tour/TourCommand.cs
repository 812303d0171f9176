using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Tour;

/// <summary>
/// `tour --out DIR`: plays the real game on the headless loop from a fresh save of its own (the player's save
/// is not touched), started as the window starts (the service layer behind the loading screen, the ads on their
/// local stand-in), and writes one window-sized PNG per screen into DIR, named by screen.
/// </summary>
public static class TourCommand
{
    public static int Run(TourOptions options, TextWriter output, TextWriter errors)
    {
        if (DesktopHost.CannotOpenWindow() is { } noWindow)
        {
            errors.WriteLine(noWindow);
            return DesktopHost.NoDisplayExitCode;
        }

        Directory.CreateDirectory(options.OutDirectory);
        var data = Path.Combine(Path.GetTempPath(), "nimbrel-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = options.Seed, DataPath = data, WriteConsole = false });
            var (game, _) = GameLauncher.Compose(engine, new LaunchOptions { Fresh = true, Headless = true, Seed = options.Seed }, new AnsweringNetworkProbe());
            using var capture = new WindowCapture(game.Graphics);
            var host = new HeadlessHost(engine);

            // Kept near real time: the services' pings and ad loads take real time, as in the window.
            host.BeforeFrame += _ => Raylib_cs.Raylib.WaitTime(host.FrameTime);
            var tour = new ScreenTour(host, name => capture.Save(engine.World, Path.Combine(options.OutDirectory, name + ".png")));
            tour.Run();
            foreach (var name in tour.Written)
            {
                output.WriteLine(Path.Combine(options.OutDirectory, name + ".png"));
            }

            return 0;
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}

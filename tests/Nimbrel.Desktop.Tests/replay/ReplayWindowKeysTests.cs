using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// Keys pressed in the window, given by a replay played with <c>replay --window</c> (the window's own input path,
/// with no pointer or key injection needed): Esc opens the pause panel, which holds the game clock until Esc
/// again; F11 goes full screen, which the window keeps in Window.json and opens with on the next run.
/// </summary>
public sealed partial class ReplayWindowKeysTests
{
    private const float FrameTime = 0.016666668f;

    [Fact]
    public void Esc_holds_the_game_clock_until_Esc_again_and_the_window_ends_where_the_headless_replay_does()
    {
        using var display = new PrivateDisplay();
        var replay = Crafted(200, new() { [60] = "Escape", [90] = "Escape" });

        using var running = DesktopProcess.Start("replay " + replay + " --window --state", display: display.Name);
        var window = running.WaitForExit(120_000) ?? running.Kill();
        var headless = DesktopProcess.Run("replay " + replay, withDisplay: false);

        Assert.True(window.ExitCode == 0, window.Explain());
        var time = double.Parse(GameTime().Match(window.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(time, 169.5 * FrameTime, 170.5 * FrameTime);
        Assert.Equal(Hash(headless), Hash(window));
    }

    [Fact]
    public void F11_goes_full_screen_and_the_next_run_opens_full_screen()
    {
        using var display = new PrivateDisplay();
        var replay = Crafted(60, new() { [20] = "F11" });
        using var pressed = DesktopProcess.Start("replay " + replay + " --window", display: display.Name);
        var first = pressed.WaitForExit(120_000) ?? pressed.Kill();
        Assert.True(first.ExitCode == 0, first.Explain());
        Assert.True(FullScreen(first.DataFolder), File.ReadAllText(Path.Combine(first.DataFolder, "Window.json")));

        var shot = Artefacts.Screenshot("f11-full-screen-restored.png");
        using var next = DesktopProcess.Start("play --demo --frames 30 --screenshot " + shot, display: display.Name, dataDir: first.DataFolder);
        var second = next.WaitForExit(120_000) ?? next.Kill();

        Assert.True(second.ExitCode == 0, second.Explain());
        var picture = ScreenshotCheck.Load(shot);
        Assert.Equal((1280, 1024), (picture.Width, picture.Height));
        Assert.True(FullScreen(first.DataFolder));
    }

    private static bool FullScreen(string data)
    {
        using var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Window.json")));
        return kept.RootElement.GetProperty("FullScreen").GetBoolean();
    }

    private static string Hash(DesktopRun run)
    {
        var hash = HashLine().Match(run.Output);
        Assert.True(hash.Success, run.Explain());
        return hash.Groups[1].Value;
    }

    /// <summary>A replay of level 1 from no save whose frames hold only the keys given, each for one frame.</summary>
    private static string Crafted(int frames, Dictionary<int, string> keys)
    {
        var lines = new List<string> { "nimbrel-replay 2", "version " + ProductVersion.Value, "seed 1", "level 1", "save -" };
        for (int i = 0; i < frames; i++)
        {
            lines.Add("input");
            lines.Add("keys " + keys.GetValueOrDefault(i, "-"));
            lines.Add("frame " + i + " " + FrameTime.ToString("R", CultureInfo.InvariantCulture));
        }

        lines.Add("end " + frames);
        var path = Path.Combine(Directory.CreateTempSubdirectory("nimbrel-window-keys-").FullName, "keys.replay");
        File.WriteAllLines(path, lines);
        return path;
    }

    [GeneratedRegex("^frames \\d+ time (\\S+)$", RegexOptions.Multiline)]
    private static partial Regex GameTime();

    [GeneratedRegex("^hash: ([0-9a-f]{64})$", RegexOptions.Multiline)]
    private static partial Regex HashLine();
}

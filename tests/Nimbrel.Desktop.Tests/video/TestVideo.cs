using System.Diagnostics;
using Nimbrel.Desktop.Video;

namespace Nimbrel.Desktop.Tests.Video;

/// <summary>Short videos made for the test by ffmpeg's own test sources (never downloaded).</summary>
public static class TestVideo
{
    /// <summary>Writes <paramref name="seconds"/> of the colour-bar test source at <paramref name="rate"/> frames per second.</summary>
    public static string Make(string folder, string name, int rate = 25, double seconds = 2, string source = "testsrc")
    {
        string ffmpeg = FfmpegLocator.Find("ffmpeg") ?? throw new InvalidOperationException("ffmpeg is not on PATH: install it (apt-get install ffmpeg) to run the video tests.");
        string path = Path.Combine(folder, name);
        var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", source + "=size=320x180:rate=" + rate, "-t", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", path })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg could not make the test video: " + errors);
        return path;
    }
}

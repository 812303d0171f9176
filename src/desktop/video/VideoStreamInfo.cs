/*
 * Runs ffprobe on a file and turns its JSON report into a size and frame rate. ProbeAsync drains
 * the program's output, checks the exit code and only then parses; Rate reads one rate field of
 * the stream. A record returned by ProbeAsync has a positive width and height and a rate above
 * zero, which FfmpegVideoPlayer relies on when it divides by the rate.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Nimbrel.Desktop.Video;

/// <summary>Size and frame rate of a file's first video stream, read with ffprobe.</summary>
public sealed record VideoStreamInfo(int Width, int Height, double FramesPerSecond)
{
    private const double FallbackRate = 30.0;

    /// <summary>Probes <paramref name="path"/>; throws <see cref="InvalidDataException"/> when it holds no video stream.</summary>
    public static async Task<VideoStreamInfo> ProbeAsync(string ffprobe, string path, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(ffprobe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // The "file:" prefix makes ffprobe read the path as a local file, so a name that starts
        // with a dash or contains a colon isn't taken for an option or protocol.
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate", "-of", "json", "file:" + path })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidDataException("ffprobe did not start");
        // Both pipes are read while the process runs; waiting for exit first could hang once
        // ffprobe fills one and blocks on writing.
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        string text = await output.ConfigureAwait(false);
        string problem = (await errors.ConfigureAwait(false)).Trim();
        if (process.ExitCode != 0)
        {
            throw new InvalidDataException("ffprobe could not read " + path + (problem.Length > 0 ? ": " + problem : string.Empty));
        }

        using var json = JsonDocument.Parse(text);
        if (!json.RootElement.TryGetProperty("streams", out var streams) || streams.GetArrayLength() == 0)
        {
            throw new InvalidDataException(path + " holds no video stream");
        }

        var stream = streams[0];
        int width = stream.TryGetProperty("width", out var w) ? w.GetInt32() : 0;
        int height = stream.TryGetProperty("height", out var h) ? h.GetInt32() : 0;
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException(path + " has a video stream without a size");
        }

        double rate = Rate(stream, "avg_frame_rate") ?? Rate(stream, "r_frame_rate") ?? FallbackRate;
        return new VideoStreamInfo(width, height, rate);
    }

    /// <summary>
    /// Rates come as fractions: "30000/1001" gives about 29.97, while "0/0" fails the d &gt; 0 test
    /// and gives null, which sends the caller to its next choice.
    /// </summary>
    private static double? Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var value) || value.GetString() is not { } text)
        {
            return null;
        }

        var parts = text.Split('/');
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && d > 0 && n > 0)
        {
            double rate = n / d;
            return rate is > 0.5 and < 240 ? rate : null;
        }

        return null;
    }
}

namespace Nimbrel.Desktop.Video;

/// <summary>Finds the ffmpeg programs in the folders of a PATH value (the process's own unless given).</summary>
public static class FfmpegLocator
{
    /// <summary>The full path of <paramref name="program"/> ("ffmpeg", "ffprobe"), or null when no folder of PATH holds it.</summary>
    public static string? Find(string program, string? pathVariable = null)
    {
        string name = OperatingSystem.IsWindows() ? program + ".exe" : program;
        foreach (var folder in (pathVariable ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                string candidate = Path.Combine(folder.Trim('"'), name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
            catch (ArgumentException)
            {
                continue;
            }
        }

        return null;
    }
}

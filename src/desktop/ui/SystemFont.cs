/*
 * Builds a list of candidate font paths for the running system and returns the first that exists
 * and has an accepted extension, or null. On Linux the only candidate comes from running fc-match;
 * on Windows and macOS the paths are fixed, in order of preference.
 */
using System.Diagnostics;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// Finds the system's own sans-serif TrueType font at run time: what fontconfig names on Linux, the usual
/// system font elsewhere. Null when there is none (the built-in font is used then).
/// </summary>
internal static class SystemFont
{
    public static string? Find()
    {
        var candidates = new List<string>();
        if (OperatingSystem.IsLinux() && FromFontconfig() is { } matched)
        {
            candidates.Add(matched);
        }

        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            candidates.Add(Path.Combine(fonts, "segoeui.ttf"));
            candidates.Add(Path.Combine(fonts, "arial.ttf"));
        }

        if (OperatingSystem.IsMacOS())
        {
            candidates.Add("/System/Library/Fonts/Supplemental/Arial.ttf");
            candidates.Add("/Library/Fonts/Arial.ttf");
        }

        return candidates.FirstOrDefault(p => File.Exists(p) && IsTrueType(p));
    }

    /// <summary>
    /// Only the extension is checked, and .otf passes too. A .ttc collection named by fontconfig is
    /// refused, which leaves Linux without a candidate.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FromFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif:style=Regular"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Reading to the end comes before the wait, so the child cannot block on a full output
            // pipe while this side waits for it to exit.
            string path = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(5000) && process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

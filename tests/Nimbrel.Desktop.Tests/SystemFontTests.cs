/*
 * Compares the font file that SystemFont finds with the one fontconfig's own fc-match command
 * names, so the test needs that command and a TrueType sans-serif font on the machine.
 */
using System.Diagnostics;
using Nimbrel.Desktop.UI;

namespace Nimbrel.Desktop.Tests;

public sealed class SystemFontTests
{
    [Fact]
    public void Labels_use_the_sans_serif_truetype_font_fontconfig_names()
    {
        var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"]) { RedirectStandardOutput = true };
        using var fc = Process.Start(start)!;
        string expected = fc.StandardOutput.ReadToEnd().Trim();
        // Waiting comes after reading to the end, because a child blocked on a full output pipe
        // would never exit.
        fc.WaitForExit();

        var found = SystemFont.Find();

        Assert.Equal(expected, found);
        Assert.EndsWith(".ttf", found, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(FindRepositoryRoot(), found);
    }

    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution file, or stops at
        // the file system root.
        while (dir.Parent is not null && !File.Exists(Path.Combine(dir.FullName, "NimbrelRaid.sln")))
        {
            dir = dir.Parent;
        }

        return dir.FullName;
    }
}

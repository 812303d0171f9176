/*
 * Checks how the X display is probed before the game opens its window, first with scripted answers
 * and then with a real socket. The scripted tests hand DisplayCheck.Problem their own probe and
 * pause, so retries and delays are checked without any waiting. The last test stands in for a
 * display that accepts a connection and stays silent, and expects the started process to end with
 * code 3.
 */
using System.Net.Sockets;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Host;

public sealed class DisplayCheckTests
{
    // Each answer of the display, attempt after attempt, named as in DisplayCheck.Answer.
    public static TheoryData<string, string?, int> Answers => new()
    {
        // A refused connection is tried again; the first answer ends the check.
        { "WithGlx", null, 1 },
        { "Refused Refused WithGlx", null, 3 },
        { "Refused WithoutGlx", "no GLX", 2 },

        // Refused every time for the whole two seconds.
        { string.Join(' ', Enumerable.Repeat("Refused", 20)), "cannot connect to the X display :9", DisplayCheck.Attempts },

        // A display that takes the connection and stays silent has used its time up already.
        { "Silent WithGlx", "does not answer", 1 },
        { "NoLibrary", "libX11.so.6 is missing", 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_refused_connection_is_tried_again_for_about_two_seconds(string answerNames, string? problem, int probes)
    {
        var answers = answerNames.Split(' ').Select(Enum.Parse<DisplayCheck.Answer>).ToArray();
        int asked = 0;
        var pauses = new List<TimeSpan>();

        // Each probe takes the next answer from the list, so a probe too many runs past its end
        // and throws. The pauses are only collected, not slept.
        var found = DisplayCheck.Problem(":9", () => answers[asked++], pauses.Add);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }

        Assert.Equal(probes, asked);
        // Pauses lie only between probes: three probes make two pauses, and a single probe makes
        // none.
        Assert.Equal(Enumerable.Repeat(DisplayCheck.RetryDelay, probes - 1), pauses);
        Assert.InRange(DisplayCheck.RetryDelay * (DisplayCheck.Attempts - 1), TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(2.5));
    }

    [Fact]
    public void Without_DISPLAY_nothing_is_probed()
    {
        // The probe throws, so the test would fail if it were called at all.
        Assert.Contains("DISPLAY is not set", DisplayCheck.Problem(null, () => throw new InvalidOperationException(), _ => { }));
    }

    [Fact]
    public void A_display_that_takes_the_connection_and_never_answers_ends_the_start_with_code_3_and_one_line()
    {
        var sockets = "/tmp/.X11-unix";
        Directory.CreateDirectory(sockets);
        // The search starts at a number that depends on the process, so that test processes
        // running side by side tend to start apart: process 1234 looks through 334 to 433.
        int number = Enumerable.Range(300 + (Environment.ProcessId % 200), 100).First(n => !File.Exists(Path.Combine(sockets, "X" + n)));
        var path = Path.Combine(sockets, "X" + number);
        using var silent = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        silent.Bind(new UnixDomainSocketEndPoint(path));
        // The backlog lets a client connect although nothing here accepts it, so the client waits
        // for a reply that does not come.
        silent.Listen(8);
        try
        {
            using var running = DesktopProcess.Start("--frames 5", display: ":" + number);
            var run = running.WaitForExit(30_000) ?? running.Kill();

            Assert.True(run.ExitCode == 3, run.Explain());
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("the X display :" + number + " does not answer", line);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Finds out, before the window is opened, whether a window can be opened at all: the window library crashes
/// the process in its set-up when there is no X display or the display has no GLX. A loaded X server refuses a
/// connection now and then, so a refused connection is tried again for about two seconds; a display that takes
/// the connection but never answers counts as missing after the same time. The connection of a check that found
/// the display stays open until the window library has its own (<see cref="ReleaseHeld"/>): an X server resets
/// when its last client leaves and refuses connections while it does, so a check's connection closed just before
/// the library connects would get the library's connection refused.
/// </summary>
internal static partial class DisplayCheck
{
    public const int Attempts = 8;

    /// <summary>The pause between attempts; with <see cref="Attempts"/> about two seconds in all.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(250);

    /// <summary>How long one attempt may wait for the display to answer.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(2);

    private static IntPtr _held;

    /// <summary>What one connection attempt found.</summary>
    public enum Answer
    {
        WithGlx,
        WithoutGlx,
        Refused,
        Silent,
        NoLibrary,
    }

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), ProbeX11, Thread.Sleep) : null;

    /// <summary>The check over a given probe and pause (tests drive both).</summary>
    public static string? Problem(string? display, Func<Answer> probe, Action<TimeSpan> pause)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set (run under xvfb-run for a virtual one)";
        }

        var answer = probe();
        for (int attempt = 1; answer == Answer.Refused && attempt < Attempts; attempt++)
        {
            pause(RetryDelay);
            answer = probe();
        }

        return answer switch
        {
            Answer.WithGlx => null,
            Answer.WithoutGlx => "no display: the X display has no GLX (install libgl1-mesa-dri)",
            Answer.Silent => "no display: the X display " + display + " does not answer",
            Answer.NoLibrary => "no display: libX11.so.6 is missing",
            _ => "no display: cannot connect to the X display " + display,
        };
    }

    /// <summary>Closes the connection the last check that found the display kept open; once the window is open.</summary>
    public static void ReleaseHeld() => Close(Interlocked.Exchange(ref _held, IntPtr.Zero));

    // On a worker thread, so a server that takes the connection and then stops answering cannot hang the start.
    private static Answer ProbeX11()
    {
        var attempt = Task.Run(() =>
        {
            try
            {
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                {
                    return (Answer.Refused, IntPtr.Zero);
                }

                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                {
                    _ = XCloseDisplay(display);
                    return (Answer.WithoutGlx, IntPtr.Zero);
                }

                return (Answer.WithGlx, display);
            }
            catch (DllNotFoundException)
            {
                return (Answer.NoLibrary, IntPtr.Zero);
            }
        });
        if (!attempt.Wait(AnswerTime))
        {
            _ = attempt.ContinueWith(late => Close(late.Result.Item2), TaskScheduler.Default);
            return Answer.Silent;
        }

        var (answer, found) = attempt.Result;
        if (found != IntPtr.Zero)
        {
            // The new connection is open before an earlier check's closes, so the server is never left without one.
            Close(Interlocked.Exchange(ref _held, found));
        }

        return answer;
    }

    private static void Close(IntPtr display)
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}

using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Finds out, before the window is opened, whether a window can be opened at all: raylib crashes the process in
/// its window set-up when there is no X display or the display has no GLX.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "no display: DISPLAY is not set (run under xvfb-run for a virtual one)";
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return "no display: cannot connect to the X display " + Environment.GetEnvironmentVariable("DISPLAY");
            }

            bool glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            _ = XCloseDisplay(display);
            return glx ? null : "no display: the X display has no GLX (install libgl1-mesa-dri)";
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11.so.6 is missing";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}

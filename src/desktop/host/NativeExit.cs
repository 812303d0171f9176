using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Ends the process at once with a code, for callbacks of the window library and of Xlib that must not return
/// into it (returning would run on into a crash or into Xlib's own exit).
/// </summary>
internal static partial class NativeExit
{
    public static void Now(int code)
    {
        Console.Error.Flush();
        Console.Out.Flush();
        if (OperatingSystem.IsWindows())
        {
            Environment.Exit(code);
        }

        Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}

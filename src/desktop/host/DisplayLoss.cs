using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Xlib's fatal I/O error hook (the X server went away or the connection broke): runs the host's last words
/// (the save) and ends the process with <see cref="ExitCode"/>, where Xlib would print its own line and exit 1
/// with nothing saved. One hook per process, as Xlib's is.
/// </summary>
internal static partial class DisplayLoss
{
    public const int ExitCode = 5;

    private static Action? _onLoss;

    public static unsafe void Watch(Action onLoss)
    {
        _onLoss = onLoss;
        if (OperatingSystem.IsLinux())
        {
            _ = XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnIOError);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        try
        {
            _onLoss?.Invoke();
        }
        finally
        {
            NativeExit.Now(ExitCode);
        }

        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}

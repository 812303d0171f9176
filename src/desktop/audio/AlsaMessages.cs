using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Audio;

/// <summary>
/// Takes over the error printer of the Linux sound library (ALSA), which otherwise writes a few dozen lines to
/// standard error on every start of a machine without a sound card. The messages are counted and the first is
/// kept, so the game can say it in one line of its own log. Elsewhere, or without the library, nothing happens.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static int _count;
    private static string? _first;
    private static bool _installed;

    /// <summary>Installs the quiet printer once; false when there is no ALSA here.</summary>
    public static bool Install()
    {
        if (_installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            _ = snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnMessage);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        return true;
    }

    /// <summary>"N messages, the first ..." for the messages caught so far, or null when there were none; starts counting afresh.</summary>
    public static string? TakeSummary()
    {
        if (_count == 0)
        {
            return null;
        }

        var summary = "ALSA reported " + _count + (_count == 1 ? " problem" : " problems") + ", the first " + _first;
        _count = 0;
        _first = null;
        return summary;
    }

    // ALSA calls this as a variadic function; the named arguments arrive as for any other call on Linux.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        _count++;
        _first ??= "in " + Marshal.PtrToStringUTF8((nint)function) + " (" + Marshal.PtrToStringUTF8((nint)file) + ":" + line + ")"
            + (error != 0 ? ": " + Marshal.GetPInvokeErrorMessage(Math.Abs(error)) : string.Empty);
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(nint handler);
}

using System.Collections;
using System.Runtime.InteropServices;
using System.Text;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// Starts the same executable image again, with the same arguments and the attempt number in the environment,
/// after a failed window set-up: the refusals that cause it pass within a moment. Bounded by
/// <see cref="MaxAttempts"/>; Linux only (elsewhere the caller gives up at once).
/// </summary>
internal static partial class WindowRestart
{
    public const string AttemptVariable = "NIMBREL_WINDOW_ATTEMPT";

    public const int MaxAttempts = 6;

    /// <summary>This process's attempt at opening the window, from 1.</summary>
    public static int Attempt =>
        int.TryParse(Environment.GetEnvironmentVariable(AttemptVariable), out var n) && n >= 1 ? n : 1;

    public static bool CanRestart => OperatingSystem.IsLinux() && Attempt < MaxAttempts;

    /// <summary>Replaces this process with a fresh start as attempt <see cref="Attempt"/> + 1; returns only if that failed.</summary>
    public static void Restart()
    {
        var argv = File.ReadAllBytes("/proc/self/cmdline");
        var arguments = Encoding.UTF8.GetString(argv).Split('\0');
        var environment = Environment.GetEnvironmentVariables().Cast<DictionaryEntry>()
            .Where(e => (string)e.Key != AttemptVariable)
            .Select(e => e.Key + "=" + e.Value)
            .Append(AttemptVariable + "=" + (Attempt + 1));
        var argvPointers = Pointers(arguments.Take(arguments.Length - 1));
        var envPointers = Pointers(environment);
        _ = Execve("/proc/self/exe", argvPointers, envPointers);
    }

    // Null-terminated arrays of C strings; never freed, as the process image is replaced on success.
    private static IntPtr[] Pointers(IEnumerable<string> values) =>
        values.Select(Marshal.StringToCoTaskMemUTF8).Append(IntPtr.Zero).ToArray();

    [LibraryImport("libc", EntryPoint = "execve", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Execve(string path, IntPtr[] argv, IntPtr[] envp);
}

using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit; the window's loop sees <see cref="Requested"/> and leaves
/// through the path of closing the window (the quit notification writes the save). A second of these signals
/// ends the process at once, by the signal's own default action. Should the loop not finish within
/// <see cref="Deadline"/> of the first, the process ends with the same exit code. The handlers run on a thread
/// of their own and only set the request.
/// </summary>
internal sealed partial class QuitSignals : IDisposable
{
    private const int SigInt = 2;
    private static readonly IntPtr SigDefault = IntPtr.Zero;
    private static readonly IntPtr SigIgnore = 1;

    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(3);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _number;

    private QuitSignals()
    {
        // A start in the background of a shell inherits SIGINT ignored; an explicit SIGINT still means quit.
        if (OperatingSystem.IsLinux() && IsIgnored(SigInt))
        {
            _ = Signal(SigInt, SigDefault);
        }

        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>Starts listening; the signals keep their default actions again once disposed.</summary>
    public static QuitSignals Listen() => new();

    public bool Requested => Volatile.Read(ref _number) != 0;

    /// <summary>The signal's name ("SIGTERM" ...), or null while none came.</summary>
    public string? SignalName => Volatile.Read(ref _number) switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        15 => "SIGTERM",
        _ => null,
    };

    /// <summary>The usual code of a process ended by the signal: 128 + its number (129, 130, 143).</summary>
    public int ExitCode => 128 + Volatile.Read(ref _number);

    public void Dispose() => _registrations.ForEach(r => r.Dispose());

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _number, Number(context.Signal), 0) != 0)
        {
            context.Cancel = false;
            return;
        }

        context.Cancel = true;
        _ = Task.Delay(Deadline).ContinueWith(_ =>
        {
            Console.Error.WriteLine("Nimbrel Raid did not finish quitting within " + Deadline.TotalSeconds + " s of " + SignalName + "; ending now.");
            NativeExit.Now(ExitCode);
        });
    }

    private static bool IsIgnored(int number)
    {
        // struct sigaction starts with the handler; 256 bytes hold the whole struct on every Linux ABI.
        var current = Marshal.AllocHGlobal(256);
        try
        {
            return SigAction(number, IntPtr.Zero, current) == 0 && Marshal.ReadIntPtr(current) == SigIgnore;
        }
        finally
        {
            Marshal.FreeHGlobal(current);
        }
    }

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int SigAction(int number, IntPtr action, IntPtr previous);

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr Signal(int number, IntPtr handler);
}

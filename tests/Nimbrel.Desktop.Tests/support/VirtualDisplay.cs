using System.Runtime.InteropServices;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// Makes sure window tests have an X display: the one in DISPLAY, or a private Xvfb started for the test run and
/// stopped after it. raylib is one global context, so every window test shares this collection.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly PrivateDisplay? _own;

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        _own = new PrivateDisplay();
        SetDisplay(_own.Name);
    }

    // The window library reads the process's native environment, which the managed setter does not change.
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null)
        {
            _ = UnsetEnv("DISPLAY");
        }
        else
        {
            _ = SetEnv("DISPLAY", value, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    public void Dispose()
    {
        if (_own is null)
        {
            return;
        }

        SetDisplay(null);
        _own.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// Makes sure window tests have an X display for their child processes: the one in DISPLAY, or a private Xvfb
/// started for the test run and stopped after it. The windows themselves open only in those children
/// (<see cref="WindowScenario"/>, <see cref="DesktopProcess"/>), never in the test host.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly PrivateDisplay? _own;

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        _own = new PrivateDisplay();
        Environment.SetEnvironmentVariable("DISPLAY", _own.Name);
    }

    public void Dispose()
    {
        if (_own is null)
        {
            return;
        }

        Environment.SetEnvironmentVariable("DISPLAY", null);
        _own.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}

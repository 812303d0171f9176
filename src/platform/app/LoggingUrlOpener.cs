using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.App;

/// <summary>Writes the address to the log instead of opening it: the headless host's opener.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    private readonly GameLog _log;

    public LoggingUrlOpener(GameLog log) => _log = log;

    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        _log.Info("Open address: " + url);
        return true;
    }
}

using System.Diagnostics;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Log;

namespace Nimbrel.Desktop.App;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are accepted, and the address
/// is handed over as a single argument, never through a shell, so it cannot run anything else.
/// </summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    private readonly GameLog _log;

    public SystemUrlOpener(GameLog log) => _log = log;

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning("Not opening '" + url + "': only http and https addresses are opened.");
            return false;
        }

        try
        {
            Process.Start(Launcher(uri))?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A machine without a browser: the player is told in the window, so this is no error of the game.
            _log.Warning("Could not open '" + uri.AbsoluteUri + "': " + e.Message);
            return false;
        }
    }

    private static ProcessStartInfo Launcher(Uri uri)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}

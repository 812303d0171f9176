using System.Globalization;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// Saves a PNG of the window into the data folder's "screenshots/", named by the UTC time of the request, when its
/// key goes down (when it was given one) or when <see cref="TakeScreenShot"/> is called.
/// </summary>
public sealed class ScreenShotTaker : Component
{
    public const string FOLDER = "screenshots";

    private IScreenCapture _capture = null!;
    private IWallClock _clock = null!;
    private GameLog _log = null!;
    private string _folder = string.Empty;
    private Keyboard? _keys;
    private Key _key;

    public void Construct(IScreenCapture capture, string dataPath, IWallClock clock, GameLog log, Keyboard? keys = null, Key key = Key.None)
    {
        _capture = capture;
        _folder = Path.Combine(dataPath, FOLDER);
        _clock = clock;
        _log = log;
        _keys = keys;
        _key = key;
    }

    /// <summary>Where the screenshots go.</summary>
    public string Folder => _folder;

    /// <summary>Asks for a PNG of the frame being drawn; returns the file it will be written to, or null when the folder cannot be made.</summary>
    public string? TakeScreenShot()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("ScreenShotTaker: cannot create " + _folder + ": " + e.Message);
            return null;
        }

        string stem = "screenshot-" + _clock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(_folder, stem + "-" + n + ".png");
        }

        _capture.Capture(path, written =>
        {
            if (written)
            {
                _log.Info("Screenshot saved: " + path);
            }
            else
            {
                _log.Error("ScreenShotTaker: the screenshot could not be written to " + path);
            }
        });
        return path;
    }

    protected override void Update()
    {
        if (_keys is not null && _key != Key.None && _keys.WentDown(_key))
        {
            TakeScreenShot();
        }
    }
}

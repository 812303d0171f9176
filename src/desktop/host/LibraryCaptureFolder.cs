using System.Globalization;
using Nimbrel.Platform.Log;
using NimbrelSDK;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// The window library has a capture of its own built in: F12 writes "screenshotNNN.png" and Ctrl+F12 starts and
/// stops a GIF recording ("screenrecNNN.gif"), both into the folder that was the working folder when the window
/// opened. The window opens with this private folder of the data folder as the working folder (the working folder
/// is put back at once), so nothing lands beside the player's files. After each F12 the library's PNG is removed
/// when the game takes its own screenshot on that key, or else (a recording, a replay's window: no game screenshot
/// there) kept in the screenshots folder; a finished recording moves to the screenshots folder.
/// </summary>
internal sealed class LibraryCaptureFolder
{
    public const string FolderName = "window-library";

    private readonly string _screenshots;
    private readonly GameLog _log;
    private string? _workingFolder;

    private readonly bool _keepScreenshots;

    public LibraryCaptureFolder(string dataPath, GameLog log, bool keepScreenshots = false)
    {
        _keepScreenshots = keepScreenshots;
        Path = System.IO.Path.Combine(dataPath, FolderName);
        _screenshots = System.IO.Path.Combine(dataPath, ScreenShotTaker.FOLDER);
        _log = log;
    }

    public string Path { get; }

    /// <summary>Runs <paramref name="open"/> (the window's opening) with this folder, emptied, as the working folder.</summary>
    public void OpenWindowInside(Action open)
    {
        try
        {
            Directory.CreateDirectory(Path);
            Sweep();
            _workingFolder = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("The window library's own F12 capture could not be kept out of the working folder (" + Path + ": " + e.Message + ").");
        }

        try
        {
            open();
        }
        finally
        {
            RestoreWorkingFolder();
        }
    }

    /// <summary>Puts the working folder back (also before a failed opening starts the executable again).</summary>
    public void RestoreWorkingFolder()
    {
        if (_workingFolder is not { } folder)
        {
            return;
        }

        _workingFolder = null;
        try
        {
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("The working folder " + folder + " could not be made the working folder again after the window opened: " + e.Message);
        }
    }

    /// <summary>Removes the library's screenshots and moves its finished recordings to the screenshots folder.</summary>
    public void Sweep()
    {
        try
        {
            if (!Directory.Exists(Path))
            {
                return;
            }

            foreach (var file in Directory.EnumerateFiles(Path))
            {
                if (file.EndsWith(".gif", StringComparison.OrdinalIgnoreCase))
                {
                    Keep(file, "recording-", "Recording saved: ");
                }
                else if (_keepScreenshots)
                {
                    Keep(file, "screenshot-", "Screenshot saved: ");
                }
                else
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("The window library's capture folder " + Path + " could not be emptied: " + e.Message);
        }
    }

    /// <summary>Empties the folder and removes it, as the window closes.</summary>
    public void Close()
    {
        Sweep();
        try
        {
            if (Directory.Exists(Path) && !Directory.EnumerateFileSystemEntries(Path).Any())
            {
                Directory.Delete(Path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("The window library's capture folder " + Path + " could not be removed: " + e.Message);
        }
    }

    private void Keep(string file, string prefix, string logged)
    {
        Directory.CreateDirectory(_screenshots);
        string extension = System.IO.Path.GetExtension(file);
        string target;
        int n = 1;
        do
        {
            target = System.IO.Path.Combine(_screenshots, prefix + n.ToString("000", CultureInfo.InvariantCulture) + extension);
            n++;
        }
        while (File.Exists(target));

        File.Move(file, target);
        _log.Info(logged + target);
    }
}

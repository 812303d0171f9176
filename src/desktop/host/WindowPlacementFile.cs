using System.Text.Json;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Host;

/// <summary>"Window.json" in the data folder: the window's last placement, read at start and written on close.</summary>
internal sealed class WindowPlacementFile
{
    public const string FileName = "Window.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly GameLog _log;

    public WindowPlacementFile(string dataPath, GameLog log)
    {
        FilePath = Path.Combine(dataPath, FileName);
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The kept placement, or null when there is none or it cannot be read (then the default window opens).</summary>
    public WindowPlacement? Load()
    {
        if (FileKinds.Of(FilePath) == FileKind.Missing)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<WindowPlacement>(BoundedRead.Text(FilePath, ReadLimits.SettingsFileBytes), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            _log.Warning("The window placement in '" + FilePath + "' cannot be read (" + e.Message + "); the window opens centred at its default size.");
            return null;
        }
    }

    /// <summary>Written beside the file and renamed over it, so a kill mid-write leaves the old one whole.</summary>
    public void Save(WindowPlacement placement)
    {
        try
        {
            AtomicFile.ReplaceText(FilePath, JsonSerializer.Serialize(placement, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("The window placement could not be written to '" + FilePath + "' (" + e.Message + ").");
        }
    }
}

using Nimbrel.Platform.App;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Serialization;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Save;

/// <summary>
/// Writes <see cref="SaveData"/> to the preferences store under "Save" when the application is paused, loses
/// focus or quits, and at no other moment. Lives on an object of its own that survives scene loads.
/// </summary>
public sealed class SaveManager : Component
{
    public const string SaveKey = "Save";

    private SaveData _saveData = null!;
    private IPreferencesStore _preferences = null!;
    private ApplicationEvents _applicationEvents = null!;
    private GameLog _log = null!;

    public void Construct(SaveData injectedData, IPreferencesStore preferences, ApplicationEvents applicationEvents, GameLog log)
    {
        _saveData = injectedData;
        _preferences = preferences;
        _log = log;
        _applicationEvents = applicationEvents;
        _applicationEvents.Paused += OnPaused;
        _applicationEvents.FocusChanged += OnFocusChanged;
        _applicationEvents.Quitting += Save;
    }

    /// <summary>Writes the save now. A failure is logged and the values stay in memory for the next try.</summary>
    public void Save()
    {
        _log.Info("Saving game.");
        try
        {
            _preferences.SetString(SaveKey, JsonSerializer.Serialize(SaveRecord.From(_saveData)));
            _preferences.Flush();
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            _log.Error("Saving game failed, the save under key \"" + SaveKey + "\" was not written: " + e.Message, this);
        }
    }

    protected override void OnDestroy()
    {
        _applicationEvents.Paused -= OnPaused;
        _applicationEvents.FocusChanged -= OnFocusChanged;
        _applicationEvents.Quitting -= Save;
    }

    private void OnPaused(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            Save();
        }
    }
}

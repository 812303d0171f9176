using Nimbrel.Platform.App;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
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

    public void Save()
    {
        _log.Info("Saving game.");
        _preferences.SetString(SaveKey, JsonSerializer.Serialize(SaveRecord.From(_saveData)));
        _preferences.Flush();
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

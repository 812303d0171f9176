using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>
/// Application-wide root of the game save: restores <see cref="SaveData"/> from the preferences store and binds
/// it, then makes the one <see cref="SaveManager"/> on an object of its own that survives scene loads. Needs
/// the scope to hold the preferences store, the log, the application events and the world.
/// </summary>
public sealed class SaveInstaller : IInstaller
{
    private readonly HealthSettings _playerHealthSettings;
    private readonly LevelSettings _levelSettings;

    public SaveInstaller(HealthSettings playerHealthSettings, LevelSettings levelSettings)
    {
        _playerHealthSettings = playerHealthSettings;
        _levelSettings = levelSettings;
    }

    public void InstallBindings(Scope scope)
    {
        var stored = new SaveReader(scope.Resolve<IPreferencesStore>(), scope.Resolve<GameLog>()).Read();
        var saveData = InstallSaveDataBindings(stored);
        scope.Bind(saveData);
        scope.Bind(new GraphicsSetting(saveData.graphics));

        var saveManager = new SaveManager();
        scope.Inject(saveManager);
        var world = scope.Resolve<World>();
        var holder = world.CreateObject(nameof(SaveManager));
        world.DontDestroyOnLoad(holder);
        scope.Bind(holder.AddComponent(saveManager));
    }

    /// <summary>
    /// Builds the save from a stored record, taking the default for every value that is absent; health of 0 or
    /// less and level of 0 or less are replaced too. Armour is taken as stored, even above the maximum. A save
    /// from before the sound and music levels starts with both at full, and one from before the graphics choice with High.
    /// </summary>
    public SaveData InstallSaveDataBindings(SaveRecord? stored)
    {
        var health = stored?.playerHealth is { Data: > 0 } h ? h.Data : _playerHealthSettings.MaxHealth;
        var level = stored?.level is { Data: > 0 } l ? l.Data : 1;
        return new SaveData(
            new MoneyDataBinding(stored?.money?.Data ?? 0),
            new MoneyDataBinding(stored?.missionMoney?.Data ?? 0),
            new HealthDataBinding(health, _playerHealthSettings),
            new ArmorDataBinding(stored?.armor?.Data ?? 0, _playerHealthSettings),
            new SpeedDataBinding(stored?.speedBinding?.Data ?? 1f),
            new LevelDataBinding(level, _levelSettings),
            new SoundsDataBinding(stored?.sounds?.Data ?? true),
            new SoundsDataBinding(stored?.music?.Data ?? true),
            new HapticDataBinding(stored?.haptic?.Data ?? true),
            stored?.appInstalledEventSent ?? false,
            stored?.bonusDropSaveData,
            new VolumeDataBinding(stored?.soundsVolume?.Data ?? VolumeDataBinding.Full),
            new VolumeDataBinding(stored?.musicVolume?.Data ?? VolumeDataBinding.Full),
            new GraphicsDataBinding(stored?.graphics?.Data == nameof(GraphicsQuality.Low) ? GraphicsQuality.Low : GraphicsQuality.High));
    }
}

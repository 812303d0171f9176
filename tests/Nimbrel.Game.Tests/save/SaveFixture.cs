using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

/// <summary>
/// An application start on a fresh data folder: the preferences file may be seeded with a "Save" text, then the
/// save root runs on an application scope as the game's start-up runs it.
/// </summary>
public sealed class SaveFixture : IDisposable
{
    public const int MaxHealth = 100;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-save-" + Guid.NewGuid().ToString("N"));
    private Engine? _engine;
    private Scope? _scope;

    public HealthSettings HealthSettings { get; } = new() { maxHealth = MaxHealth };

    public LevelSettings LevelSettings { get; } = new()
    {
        WallMaterial = new Material("Wall", Color.White),
        FloorMaterial = new Material("Floor", Color.Grey),
    };

    public Engine Engine => _engine ?? throw new InvalidOperationException("Start the application first.");

    public MemoryLogSink Log => Engine.Memory;

    public ApplicationEvents Events => Engine.Events;

    public SaveData SaveData => _scope!.Resolve<SaveData>();

    public SaveManager SaveManager => _scope!.Resolve<SaveManager>();

    /// <summary>Writes <paramref name="saveText"/> under "Save" in the preferences file on disk.</summary>
    public void Seed(string saveText)
    {
        var store = new FilePreferencesStore(_dataPath, new GameLog());
        store.SetString(SaveManager.SaveKey, saveText);
        store.Flush();
    }

    public SaveData Start()
    {
        _engine?.Dispose();
        _engine = new Engine(new EngineOptions { DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        _scope = new Scope("application", _engine.Scopes);
        _scope.Bind(_engine.Log);
        _scope.Bind(_engine.Events);
        _scope.Bind(_engine.World);
        _scope.Bind<IPreferencesStore>(new FilePreferencesStore(_dataPath, _engine.Log));
        _scope.Install(new SaveInstaller(HealthSettings, LevelSettings));
        _scope.Initialize();
        return SaveData;
    }

    /// <summary>The values on disk now, read as a later start would read them.</summary>
    public FilePreferencesStore ReadDisk() => new(_dataPath, new GameLog());

    public void Dispose()
    {
        _scope?.Dispose();
        _engine?.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }
}

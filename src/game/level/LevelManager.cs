using Nimbrel.Cameras;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.UI;

namespace Nimbrel.Level;

/// <summary>
/// Loads the current level when the game scene starts, before every other initialisable of the scene: resets
/// the hero's values for a fresh level, creates the level file's placed objects, rebuilds the navigation
/// surface, then creates the enemies and points the camera at a boss. Past the last level it opens the
/// game-complete screen over the last level's building, without its enemies and kits, as a backdrop. At scene end
/// it gives the shared materials their colours back.
/// </summary>
public sealed class LevelManager : IInitializable, IDisposable
{
    private const string GeneratorSceneMark = "Generator";
    private const float LevelStartHealthShare = 0.75f;

    private readonly CameraController _cameraController;
    private readonly CompleteGameCanvas _completeGameCanvas;
    private readonly LevelObject.Factory _levelObjectFactory;
    private readonly LevelAI.Factory _levelAIFactory;
    private readonly SaveData _saveData;
    private readonly Transform _levelObjectsParent;
    private readonly INavigationSurface? _surface;
    private readonly LevelFileReader _levelFileReader;
    private readonly SceneManager _sceneManager;
    private readonly GameLog _log;
    private readonly List<ObjectInfo> _enemiesInfo = new();
    private List<ObjectInfo> _objectsInfo = new();

    public LevelManager(
        CameraController cameraController,
        CompleteGameCanvas completeGameCanvas,
        LevelObject.Factory levelObjectFactory,
        LevelAI.Factory levelAIFactory,
        SaveData saveData,
        Transform levelObjectsParent,
        INavigationSurface? surface,
        LevelFileReader levelFileReader,
        SceneManager sceneManager,
        GameLog log)
    {
        _cameraController = cameraController;
        _completeGameCanvas = completeGameCanvas;
        _levelObjectFactory = levelObjectFactory;
        _levelAIFactory = levelAIFactory;
        _saveData = saveData;
        _levelObjectsParent = levelObjectsParent;
        _surface = surface;
        _levelFileReader = levelFileReader;
        _sceneManager = sceneManager;
        _log = log;
    }

    public void Initialize()
    {
        _saveData.speedBinding.Data = 1f;
        // The cast drops the fraction: a maximum of 50 gives 37.5 and is stored as 37.
        _saveData.playerHealth.Data = (int)(_saveData.playerHealth.MaxHealth * LevelStartHealthShare);
        _saveData.armor.Data = 0;
        // Subscribed before loading, since LoadLevelData may open this canvas and its reset event
        // must already have a listener.
        _completeGameCanvas.OnResetProgressLevel += OnResetProgressLevel;
        LoadLevelData();
        // Past the last level this also holds, because LoadLevelData returns before reading and
        // the list keeps its initial empty value.
        if (_objectsInfo.Count == 0)
        {
            _log.Info("Empty level file!!!");
            return;
        }

        foreach (var info in _objectsInfo)
        {
            if (TemplateNames.IsEnemy(info.Name))
            {
                _enemiesInfo.Add(info);
            }
            else
            {
                _levelObjectFactory.Create(info, _levelObjectsParent);
            }
        }

        // Runs after the placed objects exist and before any enemy does, so the surface is built
        // with the level's layout in place and is ready when enemies appear. Without a surface the
        // step is skipped.
        _surface?.BuildNavMesh();
        foreach (var info in _enemiesInfo)
        {
            _levelAIFactory.Create(info);
            if (TemplateNames.IsBoss(info.Name))
            {
                // An enemy record's position is in the world, so it goes to the camera
                // unconverted.
                _cameraController.SetPositionBoss(info.Position);
            }
        }
    }

    public void Dispose()
    {
        _completeGameCanvas.OnResetProgressLevel -= OnResetProgressLevel;
        if (!IsGeneratorScene())
        {
            // ResetColor changes nothing if no colours were remembered, as when the level was past
            // the last one.
            _saveData.level.ResetColor();
        }
    }

    private void LoadLevelData()
    {
        var n = _saveData.level.Data;
        if (n > _saveData.level.MaxLevel)
        {
            int last = _saveData.level.MaxLevel;
            _log.Info("Level " + n + " is past the last level (" + last + "): the game-complete screen opens over level " + last + "'s building.");
            _objectsInfo = _levelFileReader.Read(LevelPath(last)).Where(IsBackdrop).ToList();
            _saveData.level.SetLevelColor();
            _completeGameCanvas.Show();
            return;
        }

        _log.Info("Current name level: " + n);
        _objectsInfo = _levelFileReader.Read(LevelPath(n));
        if (!IsGeneratorScene())
        {
            _saveData.level.SetLevelColor();
        }
    }

    private static string LevelPath(int level) => "Levels/" + "Level_" + level;

    // Nothing of the backdrop moves or comes to the hero: no enemies and no kits.
    private static bool IsBackdrop(ObjectInfo info) => !TemplateNames.IsEnemy(info.Name) && info.Name != TemplateNames.FirstAidKit;

    /// <summary>
    /// The match is case-sensitive and asks for the active scene anew on each call. In such a scene
    /// the shared materials are neither coloured nor restored.
    /// </summary>
    private bool IsGeneratorScene() => _sceneManager.ActiveSceneName.Contains(GeneratorSceneMark, StringComparison.Ordinal);

    private void OnResetProgressLevel() => _saveData.level.Data = 1;
}

using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene;
using Nimbrel.UI;
using Nimbrel.UI.Pause;
using Nimbrel.UI.Settings;

namespace Nimbrel.Desktop.Game;

/// <summary>
/// Logs the states a script or a test waits for, as they come, rather than leaving it to count frames: "Level
/// shown: N" once the game scene's iris has opened (the level is in view from that frame on), and "Screen shown:
/// NAME" and "Screen hidden: NAME" as the pause, settings and keys panels come and go. Checked after every frame; each
/// load of the game scene starts it over.
/// </summary>
internal sealed class ShownScreens
{
    public const string PauseScreen = "Pause";
    public const string SettingsScreen = "Settings";
    public const string KeysScreen = "Keys";

    private readonly World _world;
    private readonly ComposedGame _game;
    private readonly GameLog _log;
    private SplashController? _splash;
    private bool _levelInView;
    private Screen[] _screens = [];

    public ShownScreens(SceneManager scenes, World world, ComposedGame game, GameLog log)
    {
        _world = world;
        _game = game;
        _log = log;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>True from the first frame that showed a level on, whatever came after.</summary>
    public bool LevelShown { get; private set; }

    /// <summary>True from the first frame that drew some of a level on: the game scene with its iris's hole open, opening or not.</summary>
    public bool LevelInSight { get; private set; }

    public void Check()
    {
        if (!LevelInSight && _splash is { } opening && opening._maskImage.Transform.LocalScale.X > 0f)
        {
            LevelInSight = true;
        }

        if (!_levelInView && _splash is { IsScaling: false } splash && !splash._maskedImage.SceneObject.ActiveSelf)
        {
            _levelInView = true;
            LevelShown = true;
            _log.Info("Level shown: " + _game.SaveData.level.Data);
        }

        foreach (var screen in _screens)
        {
            bool shown = screen.IsShown();
            if (shown != screen.WasShown)
            {
                screen.WasShown = shown;
                _log.Info((shown ? "Screen shown: " : "Screen hidden: ") + screen.Name);
            }
        }
    }

    private void OnSceneLoaded(GameScene scene)
    {
        _levelInView = false;
        _splash = null;
        _screens = [];
        if (scene.Name != _game.SceneName || _world.FindObjectOfType<GameSceneContext>() is not { } context)
        {
            return;
        }

        var scope = context.Scope;
        _splash = scope.TryResolve(out SplashController splash) ? splash : null;
        var screens = new List<Screen>();
        if (scope.TryResolve(out PausePanel pause))
        {
            screens.Add(new Screen(PauseScreen, () => pause.IsShown));
        }

        if (scope.TryResolve(out UISettings settings))
        {
            screens.Add(new Screen(SettingsScreen, () => settings.IsShown));
            screens.Add(new Screen(KeysScreen, () => settings.keysPanel.IsShown));
        }

        _screens = screens.ToArray();
    }

    private sealed class Screen(string name, Func<bool> isShown)
    {
        public string Name { get; } = name;

        public Func<bool> IsShown { get; } = isShown;

        public bool WasShown { get; set; }
    }
}

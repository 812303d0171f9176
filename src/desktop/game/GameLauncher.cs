using Nimbrel.Content;
using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Startup;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Storage;
using Nimbrel.Save;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Game;

/// <summary>
/// Composes the game into an engine: physics and navigation, sound (heard unless headless) and the vibrator, the
/// templates, the application scope (the save is restored here), the game scene, and the start-up scene, whose
/// services load the game scene at the level the save (or the command line) names.
/// </summary>
internal static class GameLauncher
{
    public const string GameSceneName = "Game";

    /// <summary>Composes the game; returns it with the navigation debug view the window may draw.</summary>
    public static (GameApplication App, NavigationDebugView Navigation) Compose(Engine engine, LaunchOptions options)
    {
        var physics = new PhysicsWorld(engine.Loop);
        var navigation = new NavigationSystem(engine.Loop);
        engine.SetCubeBuilder(cube =>
        {
            cube.AddComponent(new MeshRenderer());
            cube.AddComponent(new BoxCollider());
        });
        var settings = GameSettingsContent.Create();
        GameContent.Register(engine.Templates, settings, new FigureBuilder(new AnimatorSystem(engine.Loop)));

        var preferences = new FilePreferencesStore(engine.App.DataPath, engine.Log);
        if (options.Fresh)
        {
            preferences.DeleteKey(SaveManager.SaveKey);
            preferences.Flush();
        }

        var devices = new AudioDeviceInstaller(DesktopSound.Open(engine, audible: !options.Headless), new Vibrator(engine.Clock));

        var app = new GameApplication(engine, settings, preferences, new PlatformInstaller(physics, navigation), devices);
        app.RegisterGameScene(GameSceneName, 1, new GameSceneBuilder(engine.Templates, physics, navigation).Build);
        if (options.Level is int level)
        {
            app.Scope.Resolve<SaveData>().level.Data = level;
        }

        StartupScene.Load(engine, options);
        return (app, new NavigationDebugView(navigation));
    }
}

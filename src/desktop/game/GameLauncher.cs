using Nimbrel.Content;
using Nimbrel.Desktop.Cli;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Storage;
using Nimbrel.Save;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Game;

/// <summary>
/// Composes the game into an engine: physics and navigation, the templates, the application scope (the save
/// is restored here), the game scene, and the first load of it at the level the save (or the command line) names.
/// </summary>
internal static class GameLauncher
{
    public const string GameSceneName = "Game";

    public static GameApplication Compose(Engine engine, LaunchOptions options)
    {
        var physics = new PhysicsWorld(engine.Loop);
        var navigation = new NavigationSystem(engine.Loop);
        engine.SetCubeBuilder(cube =>
        {
            cube.AddComponent(new MeshRenderer());
            cube.AddComponent(new BoxCollider());
        });
        var settings = GameSettingsContent.Create();
        GameContent.Register(engine.Templates, settings);

        var preferences = new FilePreferencesStore(engine.App.DataPath, engine.Log);
        if (options.Fresh)
        {
            preferences.DeleteKey(SaveManager.SaveKey);
            preferences.Flush();
        }

        var app = new GameApplication(engine, settings, preferences, new PlatformInstaller(physics, navigation));
        app.RegisterGameScene(GameSceneName, 1, new GameSceneBuilder(engine.Templates, physics, navigation).Build);
        if (options.Level is int level)
        {
            app.Scope.Resolve<SaveData>().level.Data = level;
        }

        engine.Scenes.LoadScene(GameSceneName);
        return app;
    }
}

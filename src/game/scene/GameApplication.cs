using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Scene;

/// <summary>
/// The application scope, composed once at start-up before the first game scene: the engine's facilities,
/// then <see cref="GameSettingsInstaller"/>, then <see cref="ProjectInstaller"/> (the save is restored here).
/// It lives until the process ends; every game scene's scope is its child.
/// </summary>
public sealed class GameApplication
{
    /// <param name="hostRoots">The host's own facilities (physics, navigation, audio output), bound right after the engine's.</param>
    public GameApplication(Engine engine, GameSettingsInstaller settings, IPreferencesStore preferences, params IInstaller[] hostRoots)
    {
        Scope = new Scope("Application", engine.Scopes);
        Scope.Install(new EngineInstaller(engine, preferences));
        Scope.Install(hostRoots);
        Scope.Install(settings, new ProjectInstaller());
        Scope.Initialize();
        Scenes = engine.Scenes;
    }

    public Scope Scope { get; }

    public SceneManager Scenes { get; }

    /// <summary>
    /// Registers the game scene: each load builds the scene's objects with <paramref name="layout"/> and
    /// composes a fresh scene scope over them, which ends when the scene is unloaded.
    /// </summary>
    public void RegisterGameScene(string name, int buildIndex, GameSceneLayout.Builder layout) =>
        Scenes.Register(new SceneDefinition(name, buildIndex, scene => GameSceneContext.Start(Scope, scene, layout)));
}

using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Scene;

/// <summary>
/// The application scope, composed once at start-up before the first game scene: the host's facilities
/// (<see cref="HostInstaller"/>), then <see cref="GameSettingsInstaller"/>, then <see cref="ProjectInstaller"/> (the save is restored here).
/// It lives until the process ends; every game scene's scope is its child.
/// </summary>
public sealed class GameApplication
{
    public GameApplication(HostInstaller host, GameSettingsInstaller settings)
    {
        Scope = new Scope("Application", host.Engine.Scopes);
        Scope.Install(host, settings, new ProjectInstaller());
        Scope.Initialize();
        Scenes = host.Engine.Scenes;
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

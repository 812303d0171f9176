using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Storage;
using Nimbrel.Save;

namespace Nimbrel.Scene;

/// <summary>
/// The game as <see cref="GameComposition"/> made it: the application and the facilities made for it. A host or
/// tool drives the engine's loop; disposing frees the physics and navigation systems (the engine and the sound
/// stay the host's).
/// </summary>
public sealed class ComposedGame : IDisposable
{
    private readonly Engine _engine;

    internal ComposedGame(
        Engine engine, GameApplication app, PhysicsWorld physics, NavigationSystem navigation, AudioSystem audio, Vibrator vibrator,
        IPreferencesStore preferences, GameSettingsInstaller settings, string sceneName)
    {
        _engine = engine;
        App = app;
        Physics = physics;
        Navigation = navigation;
        Audio = audio;
        Vibrator = vibrator;
        Preferences = preferences;
        Settings = settings;
        SceneName = sceneName;
    }

    public GameApplication App { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public AudioSystem Audio { get; }

    public Vibrator Vibrator { get; }

    public IPreferencesStore Preferences { get; }

    public GameSettingsInstaller Settings { get; }

    /// <summary>The name the game scene is registered under.</summary>
    public string SceneName { get; }

    public SaveData SaveData => App.Scope.Resolve<SaveData>();

    /// <summary>The graphics the window draws with.</summary>
    public GraphicsSetting Graphics => App.Scope.Resolve<GraphicsSetting>();

    /// <summary>Scene roots installed after the game's own at every later load of the game scene (a tool's probes).</summary>
    public List<IInstaller> SceneRoots { get; } = new();

    /// <summary>Raised at every load with the scene's layout before it is composed; a listener may adjust its settings.</summary>
    public event Action<GameSceneLayout>? LaidOut;

    /// <summary>Loads the game scene at <paramref name="level"/> (null keeps the save's); it is in place after the next frame.</summary>
    public void LoadLevel(int? level)
    {
        if (level is int n)
        {
            SaveData.level.Data = n;
        }

        _engine.Scenes.LoadScene(SceneName);
    }

    public void Dispose()
    {
        Navigation.Dispose();
        Physics.Dispose();
    }

    internal GameSceneLayout LayOut(GameSceneLayout layout)
    {
        layout = layout with { OtherRoots = layout.OtherRoots.Concat(SceneRoots).ToList() };
        LaidOut?.Invoke(layout);
        return layout;
    }
}

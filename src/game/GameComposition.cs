using Nimbrel.Content;
using Nimbrel.Content.Screens;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;

namespace Nimbrel;

/// <summary>
/// The host-independent composition of the game, shared by the window, the headless tools and the tests: physics
/// and navigation, the cube builder, the templates, the settings, the preferences store (emptied of the save for a
/// fresh start), the application scope (the save is restored here), the game scene's registration and its first
/// load at the chosen level. The host brings the engine and the sound; everything else is made here.
/// </summary>
public static class GameComposition
{
    /// <summary>Composes the game and starts the first load of the game scene (it is in place after the next frame).</summary>
    /// <param name="audio">The host's sound: heard in the window, <see cref="SilentAudio"/> when headless.</param>
    public static ComposedGame Compose(Engine engine, GameStart start, AudioSystem audio)
    {
        var game = Build(engine, start, audio);
        game.LoadLevel(start.Level);
        return game;
    }

    /// <summary>
    /// Composes everything but the first load. <paramref name="settings"/> replaces the authored settings and
    /// <paramref name="preferences"/> the data folder's store (tests adjust both before the save is restored); the
    /// scene may be registered under another name than the game's (a level generator's scene keeps the colours).
    /// The player's keys are read from <paramref name="keys"/> (the data folder's file unless given) into the
    /// engine's input.
    /// </summary>
    public static ComposedGame Build(
        Engine engine, GameStart start, AudioSystem audio, GameSettingsInstaller? settings = null, IPreferencesStore? preferences = null,
        string sceneName = BuildScenes.Game, KeyBindingsFile? keys = null)
    {
        // The screens' icons paint on workers while the rest is composed and the window opens.
        Icons.PaintAhead();
        GameIcons.PaintAhead();
        PickupIcons.PaintAhead();
        var physics = new PhysicsWorld(engine.Loop);
        var navigation = new NavigationSystem(engine.Loop);
        engine.SetCubeBuilder(cube =>
        {
            cube.AddComponent(new MeshRenderer());
            cube.AddComponent(new BoxCollider());
        });
        settings ??= GameSettingsContent.Create();
        GameContent.Register(engine.Templates, settings, new FigureBuilder(new AnimatorSystem(engine.Loop)));

        preferences ??= new FilePreferencesStore(engine.App.DataPath, engine.Log);
        if (start.Fresh)
        {
            preferences.DeleteKey(SaveManager.SaveKey);
            try
            {
                preferences.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var where = preferences is FilePreferencesStore file ? file.FilePath : engine.App.DataPath;
                engine.Log.Error("The fresh start could not be written to '" + where + "' ("
                    + e.Message + "); the game starts with a new save all the same and writes it at the next save.");
            }
        }

        keys ??= new KeyBindingsFile(engine.App.DataPath, engine.Log);
        keys.Load(engine.Input.Bindings);
        engine.UiFocus.Ring = Content.Screens.ScreenStyle.FocusRing;
        var focusPause = new FocusPause(engine.Events, engine.Clock, audio, engine.Log);
        engine.Events.Quitting += focusPause.Dispose;
        var vibrator = new Vibrator(engine.Clock);
        var app = new GameApplication(new HostInstaller(engine, preferences, physics, navigation, audio, vibrator, keys), settings);
        var game = new ComposedGame(engine, app, physics, navigation, audio, vibrator, preferences, settings, sceneName);
        var scene = new GameSceneBuilder(engine.Templates, physics, navigation);
        app.RegisterGameScene(sceneName, BuildScenes.GameIndex, (gameScene, world) => game.LayOut(scene.Build(gameScene, world)));
        return game;
    }

    /// <summary>Every synthesised clip on a silent output, for a host without a sound device; freed when the application quits.</summary>
    public static AudioSystem SilentAudio(Engine engine, AudioClipLibrary? clips = null)
    {
        if (clips is null)
        {
            clips = new AudioClipLibrary();
            SynthClips.RegisterAll(clips);
        }

        var audio = new AudioSystem(engine.Loop, new SilentAudioOutput(), clips);
        engine.Events.Quitting += audio.Dispose;
        return audio;
    }
}

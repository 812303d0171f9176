using Nimbrel.Audio;
using Nimbrel.Characters.Player;
using Nimbrel.Events;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Scene;
using Nimbrel.Save;

namespace Nimbrel.Scene;

/// <summary>
/// The application's objects that outlive every scene: audio and the ad front (each on an object of its own
/// that survives scene loads), the signal bus, the restored game save with what analytics reported once, and
/// vibration. Runs after <see cref="GameSettingsInstaller"/>, whose settings the save needs; audio gets its
/// collaborators, and starts the music, once the save is restored.
/// </summary>
public sealed class ProjectInstaller : IInstaller
{
    public void InstallBindings(Scope scope)
    {
        var world = scope.Resolve<World>();
        var audio = scope.Bind(Persistent<AudioManager>(world));
        var ads = scope.Bind(Persistent<AdvertismentManager>(world));
        new GameSignalsInstaller().InstallBindings(scope);
        new SaveInstaller(scope.Resolve<PlayerSettings>().playerHealthSettings, scope.Resolve<LevelSettings>()).InstallBindings(scope);
        scope.Bind(new LaunchReports(scope.Resolve<SaveData>()));
        scope.Inject(audio);
        scope.Inject(ads);
        scope.Bind(new VibrationManager(scope.Resolve<SaveData>().haptic, scope.Resolve<Vibrator>()));
    }

    private static T Persistent<T>(World world)
        where T : Component, new()
    {
        var holder = world.CreateObject(typeof(T).Name);
        world.DontDestroyOnLoad(holder);
        return holder.AddComponent<T>();
    }
}

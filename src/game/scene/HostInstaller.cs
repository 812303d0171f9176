using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Scene;

/// <summary>
/// Makes what the host made available to the application's roots: the engine's facilities, the preferences
/// store, physics and navigation, the sound (voices on whatever output the host opened, and the clips by name)
/// and the vibrator. Runs first; the host owns all of it and frees it when it quits. The resource loader is
/// taken as the engine holds it now, so the host sets the cube builder before.
/// </summary>
public sealed class HostInstaller : IInstaller
{
    private readonly Engine _engine;
    private readonly IPreferencesStore _preferences;
    private readonly PhysicsWorld _physics;
    private readonly NavigationSystem _navigation;
    private readonly AudioSystem _audio;
    private readonly Vibrator _vibrator;
    private readonly KeyBindingsFile _keys;

    public HostInstaller(Engine engine, IPreferencesStore preferences, PhysicsWorld physics, NavigationSystem navigation, AudioSystem audio, Vibrator vibrator, KeyBindingsFile keys)
    {
        _keys = keys;
        _engine = engine;
        _preferences = preferences;
        _physics = physics;
        _navigation = navigation;
        _audio = audio;
        _vibrator = vibrator;
    }

    public Engine Engine => _engine;

    public void InstallBindings(Scope scope)
    {
        scope.Bind(_engine.Log);
        scope.Bind(_engine.Clock);
        scope.Bind(_engine.Random);
        scope.Bind(_engine.Routines);
        scope.Bind(_engine.World);
        scope.Bind(_engine.Scenes);
        scope.Bind(_engine.Events);
        scope.Bind(_engine.App);
        scope.Bind(_engine.Resources);
        scope.Bind(_engine.Templates);
        scope.Bind(_engine.Tweens);
        scope.Bind(_engine.Input);
        scope.Bind(_engine.Pointer);
        scope.Bind(_preferences);
        scope.Bind(_physics);
        scope.Bind(_navigation);
        scope.Bind(_audio);
        scope.Bind(_vibrator);
        scope.Bind(_keys);
    }
}

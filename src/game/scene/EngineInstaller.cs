using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Scene;

/// <summary>
/// Makes the engine's facilities and the preferences store available to the application's roots. Runs first;
/// the resource loader is taken as the engine holds it now, so the host sets the cube builder before.
/// </summary>
public sealed class EngineInstaller : IInstaller
{
    private readonly Engine _engine;
    private readonly IPreferencesStore _preferences;

    public EngineInstaller(Engine engine, IPreferencesStore preferences)
    {
        _engine = engine;
        _preferences = preferences;
    }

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
    }
}

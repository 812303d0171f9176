using Nimbrel.Platform.Composition;

namespace Nimbrel.Scene;

/// <summary>Makes a screen that lives in a scope of its own reachable from the game scene (the HUD opens it).</summary>
internal sealed class SceneBinding<T>(T instance) : IInstaller
    where T : class
{
    public void InstallBindings(Scope scope) => scope.Bind(instance);
}

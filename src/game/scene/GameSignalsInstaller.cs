using Nimbrel.Platform.Composition;

namespace Nimbrel.Scene;

/// <summary>
/// Makes the application's signal bus available to what the application scope builds. Every scope below has a
/// bus of its own, linked to its parent's, which that scope's first root makes available in the same way.
/// </summary>
public sealed class GameSignalsInstaller : IInstaller
{
    public void InstallBindings(Scope scope) => scope.Bind(scope.Bus);
}

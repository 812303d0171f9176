using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Scene;

/// <summary>Makes the host's physics and navigation available to the application's roots and every scene below.</summary>
public sealed class PlatformInstaller : IInstaller
{
    private readonly PhysicsWorld _physics;
    private readonly NavigationSystem _navigation;

    public PlatformInstaller(PhysicsWorld physics, NavigationSystem navigation)
    {
        _physics = physics;
        _navigation = navigation;
    }

    public void InstallBindings(Scope scope)
    {
        scope.Bind(_physics);
        scope.Bind(_navigation);
    }
}

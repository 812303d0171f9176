using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Scene;

/// <summary>Counts rebuilds of the scene's surface and notes what existed at the last one.</summary>
public sealed class CountingSurface : INavigationSurface
{
    private readonly INavigationSurface _surface;
    private readonly Func<int> _placed;
    private readonly Func<int> _enemies;

    public CountingSurface(INavigationSurface surface, Func<int> placed, Func<int> enemies)
    {
        _surface = surface;
        _placed = placed;
        _enemies = enemies;
    }

    public int Builds { get; private set; }

    public int PlacedAtBuild { get; private set; }

    public int EnemiesAtBuild { get; private set; }

    public void BuildNavMesh()
    {
        Builds++;
        PlacedAtBuild = _placed();
        EnemiesAtBuild = _enemies();
        _surface.BuildNavMesh();
    }
}

/// <summary>An initialisable of order 0 in the game scene, made by a root after the game's own.</summary>
public sealed class InitProbe : IInitializable
{
    private readonly Action _onInitialize;

    public InitProbe(Action onInitialize) => _onInitialize = onInitialize;

    public void Initialize() => _onInitialize();
}

/// <summary>A scene root that binds one thing.</summary>
public sealed class DelegateInstaller : IInstaller
{
    private readonly Action<Scope> _install;

    public DelegateInstaller(Action<Scope> install) => _install = install;

    public void InstallBindings(Scope scope) => _install(scope);
}

/// <summary>What a character's real weapon is doing, as one word for asserts.</summary>
public static class WeaponState
{
    public static string Of(IWeapon weapon)
    {
        var w = (AutomaticWeapon)weapon;
        return w.IsDropped ? "dropped" : !w.SceneObject.ActiveSelf ? "hidden" : w.IsShooting ? "shooting" : "idle";
    }
}

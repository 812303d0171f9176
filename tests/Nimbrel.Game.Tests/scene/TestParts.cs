using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Scene;

/// <summary>A weapon that writes down what it was told.</summary>
public sealed class RecordingWeapon : Component, IWeapon
{
    public List<string> Calls { get; } = new();

    public void StartShooting(IDamage target) => Calls.Add("start");

    public void StopShooting() => Calls.Add("stop");

    public void DropWeapon() => Calls.Add("drop");

    public void HideWeapon() => Calls.Add("hide");

    public void ChangeTarget(IDamage target) => Calls.Add("target");
}

public sealed class StillWeaponPosition : Component, IWeaponPosition
{
    public void Toggle(bool resting, Action onComplete) => onComplete();
}

/// <summary>A marker on placed templates, so tests can tell a template's object from a bare cube.</summary>
public sealed class PlacedMarker : Component
{
}

/// <summary>Counts rebuilds and notes what existed at the last one.</summary>
public sealed class CountingSurface : INavigationSurface
{
    private readonly Func<int> _placed;
    private readonly Func<int> _enemies;

    public CountingSurface(Func<int> placed, Func<int> enemies)
    {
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

/*
 * Gives health tests a working scope and signal bus without loading a scene. The constructor
 * subscribes to three signal types, a test builds its bindings from Settings, and Plain or Armored
 * binds the health and initialises the scope. Signals of the three types go into one list, so
 * their order across types can be checked.
 */
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Health;

/// <summary>A character scope declaring the health signals, recording every one fired on it; the health made is initialised.</summary>
public sealed class HealthScope : IDisposable
{
    private readonly Scope _scope = new("hero", new ScopeRunner(new GameLog()));

    public HealthScope(int maxHealth = 100)
    {
        Settings = new HealthSettings { maxHealth = maxHealth };
        // Subscribing happens here, before a health exists, so the signals fired during its
        // initialisation are caught too.
        _scope.Bus.Declare<UpdateHealthSignal>();
        _scope.Bus.Declare<UpdateArmorSignal>();
        _scope.Bus.Declare<CharacterDeadSignal>();
        _scope.Bus.Bind<UpdateHealthSignal>(s => Fired.Add(s));
        _scope.Bus.Bind<UpdateArmorSignal>(s => Fired.Add(s));
        _scope.Bus.Bind<CharacterDeadSignal>(s => Fired.Add(s));
    }

    public HealthSettings Settings { get; }

    public List<object> Fired { get; } = new();

    public CharacterHealth Plain(HealthDataBinding health) => Initialised(new CharacterHealth(health, _scope.Bus));

    public ArmoredCharacterHealth Armored(HealthDataBinding health, ArmorDataBinding armor) =>
        Initialised(new ArmoredCharacterHealth(health, armor, _scope.Bus));

    public void Dispose() => _scope.Dispose();

    private T Initialised<T>(T health)
        where T : CharacterHealth
    {
        // Binding comes before Initialize, which is what makes the health start up and fire its
        // opening signals.
        _scope.BindWithRoles(health);
        _scope.Initialize();
        return health;
    }
}

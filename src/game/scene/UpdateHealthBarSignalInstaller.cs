using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Scene;

/// <summary>
/// A character's health-bar root: declares the bar's signals in the character's scope, makes the bar available
/// there and tweens its fill on every health update, and shows or hides the toggle object (the object shown
/// with the bar, may be unset) as the toggle signals say. A boss bar also follows the scene's boss-bar toggle while
/// its own toggle has not hidden it.
/// </summary>
public sealed class UpdateHealthBarSignalInstaller : IInstaller
{
    public readonly HealthBar healthBar;

    private readonly SceneObject? _toggleObject;
    private bool _ownShown = true;

    public UpdateHealthBarSignalInstaller(HealthBar healthBar, SceneObject? toggleObject)
    {
        this.healthBar = healthBar;
        _toggleObject = toggleObject;
    }

    public void InstallBindings(Scope scope)
    {
        scope.Bind(healthBar);
        var bus = scope.Bus;
        bus.Declare<UpdateHealthSignal>();
        bus.BindMethod<UpdateHealthSignal, HealthBar>(bar => s => bar.HandleHealthChanged(s.Amount));
        bus.Declare<ToggleHealthSignal>();
        bus.Bind<ToggleHealthSignal>(s =>
        {
            _ownShown = s.Active;
            Toggle(s.Active);
        });
        if (healthBar.isBoss)
        {
            // The character's own hide is its death: the scene's toggle never brings a dead boss's bar back.
            bus.Bind<BossToogleHealthSignal>(s => Toggle(s.Active && _ownShown));
        }
    }

    private void Toggle(bool active) => _toggleObject?.SetActive(active);
}

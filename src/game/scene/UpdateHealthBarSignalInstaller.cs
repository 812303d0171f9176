using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Scene;

/// <summary>
/// A character's health-bar root: declares the bar's signals in the character's scope and shows or hides the
/// toggle object (the object shown with the bar, may be unset) as the toggle signals say. A boss bar also
/// follows the scene's boss-bar toggle.
/// </summary>
public sealed class UpdateHealthBarSignalInstaller : IInstaller
{
    private readonly SceneObject? _toggleObject;
    private readonly bool _isBoss;

    public UpdateHealthBarSignalInstaller(SceneObject? toggleObject, bool isBoss = false)
    {
        _toggleObject = toggleObject;
        _isBoss = isBoss;
    }

    public void InstallBindings(Scope scope)
    {
        var bus = scope.Bus;
        bus.Declare<UpdateHealthSignal>();
        bus.Declare<ToggleHealthSignal>();
        bus.Bind<ToggleHealthSignal>(s => Toggle(s.Active));
        if (_isBoss)
        {
            bus.Bind<BossToogleHealthSignal>(s => Toggle(s.Active));
        }
    }

    private void Toggle(bool active) => _toggleObject?.SetActive(active);
}

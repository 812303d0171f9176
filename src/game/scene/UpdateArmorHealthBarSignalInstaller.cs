using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Scene;

/// <summary>The hero's armour-bar root: declares the armour signal in the hero's scope and tweens the bar's armour fill on it.</summary>
public sealed class UpdateArmorHealthBarSignalInstaller : IInstaller
{
    public readonly ArmorHealthBar armorBar;

    public UpdateArmorHealthBarSignalInstaller(ArmorHealthBar armorBar) => this.armorBar = armorBar;

    public void InstallBindings(Scope scope)
    {
        scope.Bind(armorBar);
        scope.Bus.Declare<UpdateArmorSignal>();
        scope.Bus.BindMethod<UpdateArmorSignal, ArmorHealthBar>(bar => s => bar.HandleArmorChanged(s.Amount));
    }
}

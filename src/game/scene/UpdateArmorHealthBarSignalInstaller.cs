using Nimbrel.Platform.Composition;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Scene;

/// <summary>The hero's armour-bar root: declares the armour signal in the hero's scope.</summary>
public sealed class UpdateArmorHealthBarSignalInstaller : IInstaller
{
    public void InstallBindings(Scope scope) => scope.Bus.Declare<UpdateArmorSignal>();
}

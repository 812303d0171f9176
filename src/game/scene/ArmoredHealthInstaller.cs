using Nimbrel.Characters.Player;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Save;

namespace Nimbrel.Scene;

/// <summary>The hero's health with armour, over the bindings <see cref="PlayerInstaller"/> bound before it.</summary>
public sealed class ArmoredHealthInstaller : IInstaller
{
    public void InstallBindings(Scope scope) =>
        scope.BindWithRoles<CharacterHealth>(new ArmoredCharacterHealth(scope.Resolve<HealthDataBinding>(), scope.Resolve<ArmorDataBinding>(), scope.Bus));
}

using Nimbrel.Characters.EnemyAI;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Save;

namespace Nimbrel.Scene;

/// <summary>An enemy's health, over the binding <see cref="AIInstaller"/> bound before it.</summary>
public sealed class HealthInstaller : IInstaller
{
    public void InstallBindings(Scope scope) =>
        scope.BindWithRoles(new CharacterHealth(scope.Resolve<HealthDataBinding>(), scope.Bus));
}

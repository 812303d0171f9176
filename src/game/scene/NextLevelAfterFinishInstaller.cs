using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;

namespace Nimbrel.Scene;

/// <summary>A game-scene root standing in for the finish screens: a won level goes on to the next through the iris.</summary>
public sealed class NextLevelAfterFinishInstaller : IInstaller
{
    public void InstallBindings(Scope scope)
    {
        scope.Bind(new NextLevelAfterFinish(scope.Resolve<SplashController>(), scope.Resolve<SceneManager>()));
        scope.Bus.BindMethod<FinishLevelSignal, NextLevelAfterFinish>(n => n.OnFinishLevel);
    }
}

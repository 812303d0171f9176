using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The finish flow's composition in the game scene: its settings, one <see cref="FinishGameCanvas"/>, the three
/// screens and the level-complete banner found in the scene (inactive ones included) and the handlers of the won and lost signals.
/// </summary>
public sealed class FinishGameInstaller : IInstaller
{
    private readonly Settings _settings;

    public FinishGameInstaller(Settings settings) => _settings = settings;

    public void InstallBindings(Scope scope)
    {
        var world = scope.Resolve<World>();
        scope.Bind(_settings);
        var lastChance = PlacedComponents.Bind<LastChanceBinding>(scope, world);
        var failed = PlacedComponents.Bind<MissionFailedBinding>(scope, world);
        var complete = PlacedComponents.Bind<MissionCompleteBinding>(scope, world);
        var banner = PlacedComponents.Bind<LevelCompleteBanner>(scope, world);
        scope.BindLazyWithRoles(() => new FinishGameCanvas(
            _settings,
            scope.Resolve<AsyncProcessor>(),
            lastChance,
            failed,
            complete,
            banner,
            scope.Resolve<SplashController>(),
            scope.Resolve<CompleteGameCanvas>(),
            scope.Resolve<AdvertismentManager>(),
            scope.Resolve<LevelSettings>(),
            scope.Resolve<SaveData>().level,
            scope.Resolve<SceneManager>()));
        scope.Bus.BindMethod<FinishLevelSignal, FinishGameCanvas>(c => c.ShowFinishScreen);
        scope.Bus.BindMethod<FailedLevelSignal, FinishGameCanvas>(c => c.ShowFailedScreen);
    }

    /// <summary>Set with the scene: the finish canvas, the joystick canvas and the HUD's enemy counter icon.</summary>
    public sealed class Settings
    {
        public required Canvas Canvas;
        public required Canvas JoystickCanvas;
        public required SceneObject EmeniesIcon;
    }
}

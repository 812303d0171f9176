/*
 * Registers the HUD's objects in the scope and connects the car signal to the canvas. The panels
 * that already exist in the settings are bound as they are, while UIInGameCanvas, ThreatMarks and
 * HitMarks are given as factories that resolve their dependencies only when called. Both mark
 * classes receive the same EdgeMarks, so they draw on one fixed set of marks.
 */
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.UI.Settings;
using NimbrelSDK;

namespace Nimbrel.UI.Hud;

/// <summary>The HUD's composition in the game scene: its settings, one <see cref="UIInGameCanvas"/>, the mission panel, the edge marks of threats and of hits on the hero, and the panel's answer to the hero reaching the car.</summary>
public sealed class UIInGameInstaller : IInstaller
{
    private readonly Settings _settings;

    public UIInGameInstaller(Settings settings) => _settings = settings;

    public void InstallBindings(Scope scope)
    {
        scope.Bind(_settings);
        // The card is optional: the result is not checked, and UIInGameCanvas accepts null. Unlike
        // the resolves inside the factories, this lookup happens during installation, so a card
        // has to be bound by then.
        scope.TryResolve<IPromoCard>(out var promo);
        scope.BindLazyWithRoles(() => new UIInGameCanvas(
            _settings,
            scope.Resolve<BonusManager>(),
            scope.Resolve<LevelSettings>(),
            scope.Resolve<SaveData>().level,
            scope.Resolve<TweenRunner>(),
            scope.Resolve<AsyncProcessor>(),
            promo));
        scope.Bind(_settings.missionPanel);
        scope.Bind(_settings.uiSettings);
        scope.Bind(_settings.joystickCanvas);
        scope.Bind(_settings.edgeMarks);
        // Sharing the marks works because the keys differ: ThreatMarks uses each enemy as a key,
        // HitMarks uses itself, so neither clears the other's mark.
        scope.BindLazyWithRoles(() => new ThreatMarks(scope.Resolve<AIManager>(), scope.Resolve<ScreenFrame>(), _settings.edgeMarks));
        scope.BindLazyWithRoles(() => new HitMarks(
            scope.Resolve<PlayerFacade>(), scope.Resolve<ScreenFrame>(), _settings.edgeMarks, scope.Resolve<GraphicsSetting>(), scope.Resolve<GameClock>()));
        scope.Bus.BindMethod<EnterCarSignal, UIInGameCanvas>(c => c.OnEnterCar);
    }

    /// <summary>Set with the scene.</summary>
    public sealed class Settings
    {
        /// <summary>
        /// Every field is required, so code that creates the settings with an initializer must set
        /// them all to compile.
        /// </summary>
        public required Button tapButton;
        public required Label tapToStartText;
        public required JoystickCanvas joystickCanvas;
        public required ButtonNimbrel settingsButton;
        public required UISettings uiSettings;
        public required UIMissionPanel missionPanel;
        public required EdgeMarks edgeMarks;
    }
}

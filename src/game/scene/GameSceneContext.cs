using Nimbrel.Bonuses;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using Nimbrel.UI.Hud;
using Nimbrel.UI.Pause;

namespace Nimbrel.Scene;

/// <summary>
/// Holds the scope of one load of the game scene. At the start the scene's roots run (<see cref="GameInstaller"/>
/// first), the placed objects get their collaborators (the hero's scope is built on the way) and wake, and the
/// scope initialises: the level loader first, then the others, then the character scopes. When the scene is
/// unloaded this object goes with it and the scope ends: disposables run and every binding is removed.
/// </summary>
public sealed class GameSceneContext : Component
{
    public Scope Scope { get; private set; } = null!;

    public static GameSceneContext Start(Scope application, GameScene scene, GameSceneLayout.Builder build)
    {
        var world = application.Resolve<World>();
        var layout = build(scene, world);
        var context = world.CreateObject(nameof(GameSceneContext)).AddComponent<GameSceneContext>();
        context.Scope = application.CreateChild(scene.Name);
        context.Scope.Bind(context);
        context.Scope.Install(new GameInstaller(layout.Settings));
        context.Scope.Install(ScreenRoots(layout.Screens));
        context.Scope.Install(layout.OtherRoots.ToArray());
        var characterScopes = layout.PlacedRoots.SelectMany(root => ObjectComposer.Compose(root, context.Scope)).ToList();
        foreach (var root in layout.PlacedRoots)
        {
            root.SetActive(true);
        }

        context.Scope.Initialize();
        foreach (var scope in characterScopes)
        {
            scope.Initialize();
        }

        return context;
    }

    protected override void OnDestroy() => Scope.Dispose();

    // The screens' roots run after the scene's own and before the others, in this order.
    private static IInstaller[] ScreenRoots(GameScreens screens) =>
    [
        new SceneBinding<BonusManager>(screens.Bonus),
        new SceneBinding<PausePanel>(screens.Pause),
        new UIInGameInstaller(screens.Hud),
        new FinishGameInstaller(screens.Finish),
        new CompleteGameInstaller(screens.Complete),
    ];
}

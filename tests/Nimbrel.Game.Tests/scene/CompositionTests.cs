/*
 * Builds real games and checks that their dependency scopes are complete and linked as intended.
 * Four kinds of scope are covered: the application's, the scene's, the hero's and one for each
 * enemy. One test resolves fixed lists of types, another resolves whatever each scope reports as
 * bound, and a third checks what outlives a scene load. Levels are written as text through
 * GameFixture before they are loaded, since enemy scopes exist only once a level has placed
 * enemies.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Characters.Vision;
using Nimbrel.Content;
using Nimbrel.Events;
using Nimbrel.Health;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Shooting;
using Nimbrel.UI;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Scene;

public class CompositionTests
{
    /// <summary>
    /// SignalBus stands in all four lists because each scope must offer one; the first test also
    /// checks that it is the scope's own.
    /// </summary>
    private static readonly Type[] ApplicationRoots =
    [
        typeof(PlayerSettings), typeof(LevelSettings), typeof(AudioManager), typeof(AdvertismentManager), typeof(SignalBus),
        typeof(SaveData), typeof(SaveManager), typeof(LaunchReports), typeof(VibrationManager),
    ];

    private static readonly Type[] SceneRoots =
    [
        typeof(AsyncProcessor), typeof(AIManager), typeof(LevelManager), typeof(LevelObject.Factory), typeof(LevelAI.Factory),
        typeof(MoneyCollision.Factory), typeof(CameraController), typeof(BossPanel), typeof(SplashController),
        typeof(CompleteGameCanvas), typeof(FirstAidSetCollision), typeof(PlayerFacade), typeof(AnalyticsEventManager),
        typeof(TntManager), typeof(SignalBus),
    ];

    /// <summary>
    /// Unlike an enemy, the hero has armour, so his list also names ArmorDataBinding and
    /// ArmoredCharacterHealth.
    /// </summary>
    private static readonly Type[] HeroRoots =
    [
        typeof(PlayerInstaller.Settings), typeof(PlayerModel), typeof(CharacterModelBase), typeof(PlayerInputState),
        typeof(PlayerMoveHandler), typeof(MoveSettingsManager), typeof(VisionSettings), typeof(Transform), typeof(RagdollControl),
        typeof(HealthDataBinding), typeof(ArmorDataBinding), typeof(CharacterHealth), typeof(ArmoredCharacterHealth),
        typeof(IWeapon), typeof(IWeaponPosition), typeof(WeaponShootingSettings), typeof(BulletDamage), typeof(SignalBus),
    ];

    private static readonly Type[] EnemyRoots =
    [
        typeof(AI), typeof(BaseAI), typeof(AIInstaller.Settings), typeof(AIModel), typeof(CharacterModelBase),
        typeof(HealthDataBinding), typeof(HealthSettings), typeof(RagdollControl), typeof(DisappearController), typeof(AIFacade),
        typeof(CharacterHealth), typeof(IWeapon), typeof(IWeaponPosition), typeof(WeaponShootingSettings), typeof(BulletDamage),
        typeof(SignalBus),
    ];

    [Fact]
    public void Every_scope_of_the_composition_is_built_and_resolves_every_root()
    {
        using var game = new GameFixture();
        // Exactly one enemy is placed, which Single relies on below.
        game.WriteLevel(1, LevelText(Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, 12f))));
        game.LoadLevel(1);
        var enemyScope = game.AIManager.AliveAIs.Single().SceneObject.GetComponent<ScopeContext>()!.Scope!;

        foreach (var (scope, roots) in new[] { (game.App.Scope, ApplicationRoots), (game.SceneScope, SceneRoots), (game.HeroScope, HeroRoots), (enemyScope, EnemyRoots) })
        {
            Assert.True(scope.IsInitialized, scope.Name);
            Assert.All(roots, t => Assert.NotNull(scope.TryResolve(t)));
            // A scope can also hand out what a scope above it binds, as the scene does with
            // SaveData, so finding some bus is not enough: it must be this scope's own.
            Assert.Same(scope.Bus, scope.Resolve<SignalBus>());
        }

        // The hero's health and armour are the save's own objects, so changes to them are changes
        // to the save. An enemy must have a separate health, or hurting it would alter the
        // player's save.
        Assert.Same(game.SaveData.playerHealth, game.HeroScope.Resolve<HealthDataBinding>());
        Assert.Same(game.SaveData.armor, game.HeroScope.Resolve<ArmorDataBinding>());
        Assert.NotSame(game.SaveData.playerHealth, enemyScope.Resolve<HealthDataBinding>());
        Assert.Equal(EnemyMaxHealth, enemyScope.Resolve<HealthDataBinding>().Data);
        // Hero and enemy each resolve a bullet damage that names their own model as its source; a
        // mix-up would credit shots to the wrong character.
        Assert.Same(game.HeroScope.Resolve<PlayerModel>(), game.HeroScope.Resolve<BulletDamage>().characterSource);
        Assert.Same(enemyScope.Resolve<AIModel>(), enemyScope.Resolve<BulletDamage>().characterSource);
        Assert.IsType<ArmoredCharacterHealth>(game.HeroScope.Resolve<CharacterHealth>());
        Assert.False(game.HeroScope.Resolve<RagdollControl>().IsRagdoll);
    }

    [Fact]
    public void Every_scope_a_level_makes_resolves_every_type_bound_in_it()
    {
        using var game = new GameFixture();
        // Places one enemy of each kind in a row three units apart, at x = -6, -3, 0 and so on,
        // with a door, a barrel and a first aid kit nearer the hero.
        var records = TemplateNames.Enemies.Select((name, i) => Record(name, new Vector3((i * 3f) - 6f, 0f, 14f)))
            .Append(Record(TemplateNames.Door, new Vector3(0f, 0f, 6f)))
            .Append(Record(TemplateNames.Barrel, new Vector3(5f, 0f, 5f)))
            .Append(Record(TemplateNames.FirstAidKit, new Vector3(-5f, 0f, 5f)));
        game.WriteLevel(4, LevelText(records.ToArray()));
        game.LoadLevel(4);
        game.Host.RunFrames(3);

        var characterScopes = game.Engine.World.FindObjectsOfType<ScopeContext>(includeInactive: true).Select(c => c.Scope!).ToList();
        // One per enemy, the hero's and the bonus screen's.
        Assert.Equal(TemplateNames.Enemies.Count + 2, characterScopes.Count);
        // The scene's and the application's scopes are not among the ScopeContext components
        // counted above, so they are added here.
        foreach (var scope in characterScopes.Prepend(game.SceneScope).Prepend(game.App.Scope))
        {
            Assert.True(scope.IsInitialized, scope.Name);
            // Checking all items of an empty list succeeds, so an empty scope would otherwise pass
            // unnoticed.
            Assert.NotEmpty(scope.BoundTypes);
            Assert.All(scope.BoundTypes, t => Assert.IsAssignableFrom(t, scope.Resolve(t)));
        }

        Assert.Equal(0, game.Log.Count(Platform.Log.LogLevel.Error));
    }

    [Fact]
    public void The_application_restores_the_save_when_it_is_composed_and_its_objects_survive_scene_loads()
    {
        using var game = new GameFixture();
        // The text must be in the preferences before the application starts, because composing it
        // is what restores the save. It names two keys only.
        game.Preferences.SetString(SaveManager.SaveKey, "{\"level\":{\"_data\":6},\"money\":{\"_data\":40}}");
        game.StartApplication();
        Assert.Equal(6, game.SaveData.level.Data);
        Assert.Equal(40, game.SaveData.money.Data);

        var audio = game.App.Scope.Resolve<AudioManager>();
        // The second load replaces the first level's scene, so an audio manager that belonged to a
        // scene would be destroyed by now.
        game.LoadLevel(1).LoadLevel(2);

        Assert.False(audio.IsDestroyed);
        Assert.Same(game.App.Scope.Resolve<SaveData>(), game.SceneScope.Resolve<SaveData>());
    }
}

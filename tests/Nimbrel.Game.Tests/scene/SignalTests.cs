/*
 * Fires signals, or causes them through damage, in the composed game and checks which objects
 * react and which stay untouched. Most tests start from a level with two enemies, then look into
 * three kinds of scope: the scene's, the hero's and each enemy's own. Damage and signals take
 * effect within the call, so the asserts follow directly without running frames. The fixture looks
 * up its scene and hero scopes afresh on each access, so a test that reloads must keep the old
 * ones in locals beforehand.
 */
using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Events;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;
using Nimbrel.UI;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Scene;

public class SignalTests
{
    /// <summary>
    /// Loads level 1 with a handgun and a rifle enemy and hands them out in the order AliveAIs
    /// lists them. The death test deals the first one exactly the handgun kind's full health, so
    /// the order of the records matters. The caller owns the returned game and disposes it.
    /// </summary>
    private static GameFixture TwoEnemies(out AIFacade first, out AIFacade second)
    {
        var game = new GameFixture();
        game.WriteLevel(1, LevelText(
            Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, 12f)),
            Record(TemplateNames.EnemyRifle, new Vector3(3f, 0f, 14f))));
        game.LoadLevel(1);
        var enemies = game.AIManager.AliveAIs.ToList();
        first = enemies[0];
        second = enemies[1];
        return game;
    }

    /// <summary>
    /// The scope must bind IWeapon to an AutomaticWeapon, because WeaponState casts to it.
    /// "dropped" wins over "hidden", which wins over "shooting"; "idle" is what remains.
    /// </summary>
    private static string WeaponOf(Scope scope) => WeaponState.Of(scope.Resolve<IWeapon>());

    private static Scope ScopeOf(AIFacade enemy) => enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!;

    [Fact]
    public void An_enemys_death_reaches_only_its_own_four_handlers_in_order()
    {
        using var game = TwoEnemies(out var victim, out var bystander);
        var heroModel = game.HeroScope.Resolve<PlayerModel>();
        var seenAtDeath = new List<string>();
        // Each signal is turned into text while it is being handled, so later changes cannot alter
        // the record. "True True 2" means the enemy was already dead, its AI stopped and its
        // disappear time 2 when the scene heard of it; a single entry also proves a single signal.
        game.SceneScope.Bus.Bind<AIDeadSignal>(s => seenAtDeath.Add(
            $"{s.AIFacade.IsDead} {s.AIFacade.AI.IsStopped} {ScopeOf(s.AIFacade).Resolve<DisappearController>().DisappearTime}"));

        // One point of damage leaves the bystander alive but makes it suspect the hero's position,
        // which is asserted below along with the victim's null.
        bystander.TakeBulletDamage(new BulletDamage(1, heroModel));
        victim.TakeBulletDamage(new BulletDamage(EnemyMaxHealth, heroModel));

        Assert.Equal(["True True 2"], seenAtDeath);
        Assert.True(ScopeOf(victim).Resolve<Characters.RagdollControl>().IsRagdoll);
        Assert.Equal("dropped", WeaponOf(ScopeOf(victim)));
        Assert.Null(victim.AI.SuspiciousPosition);
        Assert.Equal(heroModel.Transform.Position, bystander.AI.SuspiciousPosition);
        Assert.Contains(victim, game.AIManager.DeadAIs);
        Assert.Equal([bystander], game.AIManager.AliveAIs);

        // From here on the asserts are the negative half: the bystander and the hero must show
        // none of the victim's death effects.
        Assert.False(bystander.IsDead);
        Assert.False(bystander.AI.IsStopped);
        Assert.Equal("idle", WeaponOf(ScopeOf(bystander)));
        Assert.False(heroModel.IsDead);
        Assert.False(game.HeroScope.Resolve<PlayerMoveHandler>().IsStopped);
        Assert.Equal("idle", WeaponOf(game.HeroScope));
    }

    [Fact]
    public void The_heros_death_is_heard_by_the_scene_through_the_hero_bus()
    {
        using var game = TwoEnemies(out var shooter, out _);
        var moveHandler = game.HeroScope.Resolve<PlayerMoveHandler>();
        var stoppedWhenFailed = new List<bool>();
        // Captures the order of events: the scene hears of the failure while the hero's move
        // handler is still running, and the handler is stopped by the time the damage call
        // returns.
        game.SceneScope.Bus.Bind<FailedLevelSignal>(() => stoppedWhenFailed.Add(moveHandler.IsStopped));
        Assert.True(game.HeroBar.ActiveSelf);

        var facade = game.SceneScope.Resolve<PlayerFacade>();
        facade.TakeBulletDamage(new BulletDamage(100, shooter.Model));

        Assert.Equal([false], stoppedWhenFailed);
        Assert.True(moveHandler.IsStopped);
        Assert.True(facade.IsDead);
        Assert.False(game.HeroBar.ActiveSelf);
        Assert.Equal("dropped", WeaponOf(game.HeroScope));
        Assert.All(game.AIManager.AliveAIs, e => Assert.Equal("idle", WeaponOf(ScopeOf(e))));
    }

    [Fact]
    public void The_boss_bar_toggle_reaches_boss_bars_only()
    {
        using var game = TwoEnemies(out var enemy, out _);
        var enemyBar = enemy.SceneObject.Transform.Find(EnemyTemplates.Display)!.SceneObject;

        // No boss stands on this level, yet TryFire reports true, and neither the enemy's bar nor
        // the hero's reacts.
        Assert.True(game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(false)));
        Assert.True(enemyBar.ActiveSelf);
        Assert.True(game.HeroBar.ActiveSelf);

        game.WriteLevel(3, LevelText(Record(TemplateNames.Boss, new Vector3(0f, 0f, 20f))));
        game.LoadLevel(3);
        var bossBar = game.AIManager.AliveAIs.Single().SceneObject.Transform.Find(EnemyTemplates.Display)!.SceneObject;
        // SceneScope now resolves to the scene of level 3, so the signal goes to the new bus and
        // not to the one used above.
        game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(false));
        Assert.False(bossBar.ActiveSelf);
        game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(true));
        Assert.True(bossBar.ActiveSelf);
    }

    [Fact]
    public void The_scenes_later_initialisables_find_every_enemy_made_registered_and_initialised()
    {
        using var game = new GameFixture();
        var seen = new List<string>();
        // The root must be added before the load that should run it. The manager is resolved
        // inside the callback, so it is read when the probe is initialised and not when it is
        // bound; "3 True" stands for three enemies, all with initialised scopes.
        game.AddSceneRoot(scope => scope.BindWithRoles(new InitProbe(() =>
        {
            var manager = scope.Resolve<AIManager>();
            seen.Add(manager.AliveAIs.Count + " " + manager.AliveAIs.All(e => ScopeOf(e).IsInitialized));
        })));
        game.WriteLevel(2, LevelText(
            Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, 12f)),
            Record(TemplateNames.EnemyShotgun, new Vector3(2f, 0f, 16f)),
            Record(TemplateNames.Boss, new Vector3(0f, 0f, 22f))));

        game.LoadLevel(2);

        Assert.Equal(["3 True"], seen);
    }

    [Fact]
    public void A_reloaded_scene_has_fresh_objects_and_bindings_and_the_old_ones_hear_nothing()
    {
        using var game = TwoEnemies(out var oldEnemy, out _);
        // Kept before the reload, since afterwards the fixture's properties lead to the new scene
        // and hero.
        var oldScope = game.SceneScope;
        var oldAnalytics = oldScope.Resolve<AnalyticsEventManager>();
        var oldHeroScope = game.HeroScope;

        game.LoadLevel(1);
        var analytics = game.SceneScope.Resolve<AnalyticsEventManager>();
        // Fired on the new buses only; the new hero's move handler must stop, as asserted below.
        game.HeroScope.Bus.Fire(new EnterCarSignal());
        game.SceneScope.Bus.Fire(new OnPlayerStartMoving());

        Assert.True(oldScope.IsDisposed);
        Assert.True(oldHeroScope.IsDisposed);
        Assert.True(oldEnemy.IsDestroyed);
        Assert.NotSame(oldAnalytics, analytics);
        Assert.True(game.HeroScope.Resolve<PlayerMoveHandler>().IsStopped);
        // Two and not four: the enemies of the first load are not carried over into the new
        // manager.
        Assert.Equal(2, game.AIManager.AliveAIs.Count);
    }

    [Fact]
    public void The_scene_signals_reach_their_catalogued_handlers()
    {
        using var game = TwoEnemies(out var near, out var far);
        // The kick at z = 25 is exactly 15 from the near enemy and 15.01 from the far one, which
        // pins the hearing range at 15 with the limit included.
        near.SceneObject.Transform.Position = new Vector3(0f, 0f, 10f);
        far.SceneObject.Transform.Position = new Vector3(0f, 0f, 40.01f);

        game.HeroScope.Bus.Fire(new DoorKickSignal(new Vector3(0f, 0f, 25f)));
        // These two have no assert of their own; an exception from Fire would fail the test.
        game.HeroScope.Bus.Fire(new PlayerLostProgressSignal());
        game.HeroScope.Bus.Fire(new PlayerSkippedLevelSignal());

        Assert.Equal(new Vector3(0f, 0f, 25f), near.AI.SuspiciousPosition);
        Assert.Null(far.AI.SuspiciousPosition);
        // Fire throws for a signal the bus has not declared, while TryFire answers false.
        Assert.Throws<UndeclaredSignalException>(() => game.SceneScope.Bus.Fire(new SignalStopShooting()));
        Assert.False(game.SceneScope.Bus.TryFire(new BonusSignal()));
    }
}

/*
 * Checks whom the hero aims at and when he fires, in small levels built from records, with the
 * hero at the origin looking along +z. A test loads the level, runs a few frames so that the
 * handler can choose, then compares the handler's target with the enemy or barrel expected at
 * given coordinates. Some tests also read the weapon, which must carry the same target and stop
 * when there is none. Both come from the hero's scope, so they are the very objects the running
 * game uses.
 */
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Game.Tests.Barrels;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Health;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;
using static Nimbrel.Game.Tests.Barrels.BarrelScene;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Aim;

public class PlayerShootHandlerTests
{
    private static PlayerShootHandler Handler(GameFixture game) => game.HeroScope.Resolve<PlayerShootHandler>();

    private static AutomaticWeapon Weapon(GameFixture game) => (AutomaticWeapon)game.HeroScope.Resolve<IWeapon>();

    /// <summary>
    /// A hit for the full health kills an unhurt enemy at once, and is credited to the hero's model
    /// as a real shot would be.
    /// </summary>
    private static void Kill(GameFixture game, AIFacade enemy) =>
        enemy.TakeBulletDamage(new BulletDamage(EnemyMaxHealth, game.HeroScope.Resolve<PlayerModel>()));

    /// <summary>
    /// Each row holds the level's records, then the x and z of the enemy that must be chosen. In
    /// the first, (-1, 4) is about 4.1 from the hero and (1, 7) about 7.1.
    /// </summary>
    public static TheoryData<string[], float, float> Targets => new()
    {
        // The nearer of two visible enemies.
        { [Foe(1f, 7f), Foe(-1f, 4f)], -1f, 4f },

        // Equal distance: the one registered first.
        { [Foe(2f, 5f), Foe(-2f, 5f)], 2f, 5f },

        // A nearer enemy hidden behind cover or behind the hero's back does not count (one behind him stands
        // beyond the reach at which an attacker takes over).
        { [Foe(0f, 4f), Crate(0f, 2f), Foe(3f, 7f)], 3f, 7f },
        { [Foe(0f, -4.5f), Foe(1f, 8f)], 1f, 8f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void AimsAtTheNearestVisibleEnemy(string[] records, float x, float z)
    {
        using var game = WithLevel(records);
        game.Host.RunFrames(2);

        Assert.Same(game.EnemyAt(x, z), Handler(game).Target);
        Assert.True(Handler(game).IsShooting);
    }

    [Fact]
    public void AnnouncesTheTargetThenRaisesThenFiresAndStopsWhenNothingIsInView()
    {
        using var game = WithLevel(Foe(0f, 5f));
        game.Host.RunFrames(5);
        Assert.Same(game.EnemyAt(0f, 5f), Weapon(game).Target);
        Assert.True(Weapon(game).IsShooting);

        Kill(game, game.EnemyAt(0f, 5f));
        // The handler must drop the dead target and the weapon must lower to idle within these
        // three frames.
        game.Host.RunFrames(3);

        Assert.Equal("idle", WeaponState.Of(Weapon(game)));
        Assert.Null(Weapon(game).Target);
        Assert.False(Handler(game).IsShooting);
    }

    [Fact]
    public void KeepsAimingAtALivingTargetAndSwitchesOnlyWhenItDies()
    {
        using var game = WithLevel(Foe(0f, 4f), Foe(2f, 8f));
        game.Host.RunFrames(2);
        // Both references are taken before the first enemy is moved away from its coordinates.
        var first = game.EnemyAt(0f, 4f);
        var second = game.EnemyAt(2f, 8f);

        // The target leaves the cone; the other enemy keeps the hero shooting at the first.
        first.Transform.Position = new(0f, 0f, -3f);
        game.Host.RunFrames(3);
        // The first now stands behind the hero at z -3 while the second is in plain view, so only
        // the rule of keeping a living target explains this result.
        Assert.Same(first, Handler(game).Target);

        Kill(game, first);
        game.Host.RunFrames(2);

        Assert.Same(second, Handler(game).Target);
        Assert.Same(second, Weapon(game).Target);
        Assert.True(Weapon(game).IsShooting);
    }

    /// <summary>
    /// The barrels stand 1.5, 3 and 3.5 from the enemy, against a reach of 3. The last is about 2.2
    /// away, within reach, but the line from the hero to (2, 5) passes through (1.2, 3), right
    /// where the crate stands.
    /// </summary>
    public static TheoryData<string[], bool> BarrelChoices => new()
    {
        // In sight, the enemy within its reach: the barrel.
        { [Foe(0f, 6f), Barrel(1.5f, 6f)], true },

        // Exactly at the edge of the kill radius still counts.
        { [Foe(0f, 6f), Barrel(3f, 6f)], true },

        // Out of reach of the enemy.
        { [Foe(0f, 6f), Barrel(3.5f, 6f)], false },

        // Hidden from the hero by cover.
        { [Foe(0f, 6f), Barrel(2f, 5f), Crate(1.2f, 3f)], false },
    };

    [Theory]
    [MemberData(nameof(BarrelChoices))]
    public void ShootsABarrelBesideTheEnemyOnlyWhenItsBlastReachesAndHeSeesIt(string[] records, bool barrel)
    {
        using var game = WithLevel(records);
        game.Host.RunFrames(2);

        var target = Handler(game).Target;
        Assert.Equal(barrel, target is Nimbrel.Level.TNT);
        Assert.Equal(barrel ? game.Barrels().Explosives.Single() : game.EnemyAt(0f, 6f), target);
    }

    [Fact]
    public void OfTwoBarrelsTheOneNearerTheHeroIsShotAndAnExplodedBarrelGivesWayToTheNextTarget()
    {
        // Both barrels are about 1.4 from the enemy, so either could hurt him and the distance to
        // the hero decides: about 7.1 against 9.1.
        using var game = WithLevel(Foe(0f, 8f), Barrel(1f, 9f), Barrel(-1f, 7f));
        game.Host.RunFrames(2);
        var near = game.BarrelAt(-1f, 7f);
        Assert.Same(near, Handler(game).Target);

        // One point of damage sets a barrel off. The enemy survives the blast, so the second
        // barrel is still worth shooting.
        near.TakeBulletDamage(new BulletDamage(1, game.HeroScope.Resolve<PlayerModel>()));
        game.Host.RunFrames(2);

        Assert.Same(game.BarrelAt(1f, 9f), Handler(game).Target);
    }

    [Fact]
    public void ADeadHeroNeitherAimsNorFires()
    {
        using var game = WithLevel(Foe(0f, -5f));
        // The enemy starts behind the hero and comes into view only after the death signal, so a
        // target found below could only have been taken by a dead hero.
        game.HeroScope.Bus.Fire(new CharacterDeadSignal(null!));
        game.EnemyAt(0f, -5f).Transform.Position = new(0f, 0f, 5f);
        game.Host.RunFrames(3);

        Assert.False(Weapon(game).IsShooting);
        Assert.Null(Weapon(game).Target);
        Assert.Null(Handler(game).Target);
    }
}

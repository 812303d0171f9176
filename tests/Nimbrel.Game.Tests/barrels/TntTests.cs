/*
 * Checks what an exploding barrel does to enemies, loose bodies and other barrels, when its danger
 * zone shows, and how the manager keeps its list. Most tests load a level with barrels, set one
 * off through Shoot, and run a few frames before looking at the results. Shoot goes through the
 * barrel's own damage method, so the explosion and its removal from the manager's list follow the
 * same path as in play.
 */
using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Physics;
using Nimbrel.Records;
using Nimbrel.Save;
using static Nimbrel.Game.Tests.Barrels.BarrelScene;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Barrels;

public class TntTests
{
    private static void Shoot(GameFixture game, TNT tnt) =>
        tnt.TakeBulletDamage(new BulletDamage(1, game.HeroScope.Resolve<PlayerModel>()));

    /// <summary>
    /// Health lives in the enemy's own scope, not the scene's, so it is reached through the
    /// ScopeContext on its object.
    /// </summary>
    private static int HealthOf(AIFacade enemy) =>
        enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!.Resolve<HealthDataBinding>().Data;

    /// <summary>
    /// With gravity off, the blast is the only thing meant to move the box, so its velocity shows
    /// the push alone.
    /// </summary>
    private static Rigidbody LooseBox(GameFixture game, Vector3 at)
    {
        var box = game.Engine.World.CreateObject("Box");
        box.Transform.Position = at;
        var body = box.AddComponent(new Rigidbody { Mass = 1f, UseGravity = false });
        box.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        return body;
    }

    [Fact]
    public void EnemiesInTheKillRadiusTake20AndTheFarOnesNothing()
    {
        // The enemies stand 2.5 and 6 from the barrel, one on each side of the kill radius of 3.
        using var game = WithLevel(Barrel(0f, 10f), Foe(2.5f, 10f), Foe(0f, 16f));
        game.Host.RunFrames(2);
        Shoot(game, game.BarrelAt(0f, 10f));
        game.Host.RunFrames(2);

        Assert.Equal(EnemyMaxHealth - TNT.ExplosionDamageAmount, HealthOf(game.EnemyAt(2.5f, 10f)));
        Assert.False(game.EnemyAt(2.5f, 10f).IsDead);
        Assert.Equal(EnemyMaxHealth, HealthOf(game.EnemyAt(0f, 16f)));
        Assert.Empty(game.Barrels().Explosives);
    }

    [Fact]
    public void TheBlastPushesLessWithDistanceAndNotBeyondItsRadius()
    {
        using var game = WithLevel(Barrel(0f, 10f));
        // Seen from above, the boxes are 1, 2 and 4 from the barrel. The first two stand on
        // opposite sides, so the signs of their velocities show that the push leads away from the
        // blast.
        var near = LooseBox(game, new Vector3(1f, 0.55f, 10f));
        var far = LooseBox(game, new Vector3(-2f, 0.55f, 10f));
        var outside = LooseBox(game, new Vector3(0f, 0.55f, 14f));
        game.Host.RunFrames(2);
        Shoot(game, game.BarrelAt(0f, 10f));
        game.Host.RunFrames(2);

        Assert.True(near.Velocity.X > 0f);
        Assert.True(far.Velocity.X < 0f);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void ABarrelBesideAnExplodingOneIsPushedNotSetOff()
    {
        using var game = WithLevel(Barrel(0f, 10f), Barrel(1.2f, 10f));
        game.Host.RunFrames(2);
        // Taken before the explosion, because BarrelAt compares coordinates exactly and would not
        // find the barrel once it has been pushed.
        var neighbour = game.BarrelAt(1.2f, 10f);
        Shoot(game, game.BarrelAt(0f, 10f));
        game.Host.RunFrames(3);

        Assert.False(neighbour.IsDead());
        // Single also shows that the exploded barrel has left the list.
        Assert.Same(neighbour, game.Barrels().Explosives.Single());
        Assert.True(neighbour.Transform.Position.X > 1.2f, neighbour.Transform.Position.ToString());
    }

    /// <summary>
    /// Each row holds the records and whether the zone must show. In the third, the enemy is 3 from
    /// the barrel, just within its reach, so only the crate between them keeps the zone hidden. In
    /// the last, the enemy is 2 from the barrel and only the hero's 12 to it is too far.
    /// </summary>
    public static TheoryData<string[], bool> Zones => new()
    {
        { [Barrel(0f, 4f), Foe(2f, 4f)], true },

        // Nobody to kill, or the only enemy hidden from the barrel by cover.
        { [Barrel(0f, 4f)], false },
        { [Barrel(-4f, 4f), Crate(-2f, 4f), Foe(-1f, 4f)], false },

        // Hidden from the hero, even at close range; or too far for him to see.
        { [Barrel(0f, 3f), Crate(0f, 1.5f), Foe(2f, 3f)], false },
        { [Barrel(0f, 12f), Foe(2f, 12f)], false },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void TheDangerZoneShowsOnlyWhenTheHeroSeesABarrelThatCouldKill(string[] records, bool shown)
    {
        using var game = WithLevel(records);
        game.Host.RunFrames(2);

        Assert.Equal(shown, game.Barrels().Explosives.Single().field!.ActiveSelf);
    }

    [Fact]
    public void RegisteringTwiceOrRemovingAnUnknownBarrelOnlyLogs()
    {
        using var game = WithLevel(Barrel(0f, 10f));
        var manager = game.Barrels();
        var tnt = game.BarrelAt(0f, 10f);
        // Loading the level has already registered this barrel, so this call is the duplicate.
        manager.OnTntSpawned(tnt);
        Shoot(game, tnt);
        // Shoot has already taken the barrel off the list, with no frame run in between, so this
        // second removal finds nothing.
        manager.OnTntExploded(tnt);

        var errors = game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains("TNT is already present in the list!", errors);
        Assert.Contains("TNT was not removed after explosion!", errors);
        // One removal empties the list, which shows that the duplicate was refused and not added.
        Assert.Empty(manager.Explosives);
    }
}

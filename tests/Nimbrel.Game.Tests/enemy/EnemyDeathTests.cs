/*
 * Kills enemies in a loaded two-enemy level by bullet, door, explosion or a bare death signal, and
 * checks the throw of the body, the dropped money, the alive and dead lists and the logged errors.
 * TwoEnemies builds the level and hands out a victim and a bystander, Kill delivers the chosen
 * cause, and the tests then read the victim's model, its scope or the AI manager. Tests that
 * follow the count subscribe to OnAICountChanged after loading and before the kill, so they see
 * only what deaths announce. The door test builds its own level, because it compares a boss with a
 * common enemy.
 */
using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Enemy;

public class EnemyDeathTests
{
    public enum Killer
    {
        Bullet,
        Door,
        Explosion,
        Missing,
    }

    private static readonly Vector3 VictimAt = new(0f, 0f, 12f);
    private static readonly Vector3 BlastAt = new(4f, 0f, 9f);

    private static GameFixture TwoEnemies(out AIFacade victim, out AIFacade bystander)
    {
        // The fixture is returned undisposed, so the calling test owns it and must hold it in a
        // using declaration.
        var game = new GameFixture();
        game.WriteLevel(1, LevelText(
            Record(TemplateNames.EnemyHandgun, VictimAt),
            Record(TemplateNames.EnemyRifle, new Vector3(3f, 0f, 14f))));
        game.LoadLevel(1);
        victim = game.EnemyAt(VictimAt.X, VictimAt.Z);
        // A lambda cannot capture an out parameter, hence the local copy for the search below.
        var v = victim;
        bystander = game.AIManager.AliveAIs.Single(e => e != v);
        return game;
    }

    private static Scope ScopeOf(AIFacade enemy) => enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!;

    private static void Kill(GameFixture game, AIFacade enemy, Killer killer)
    {
        switch (killer)
        {
            case Killer.Bullet:
                enemy.TakeBulletDamage(new BulletDamage(EnemyMaxHealth, game.HeroScope.Resolve<PlayerModel>()));
                break;
            case Killer.Door:
                enemy.OnDoorHit(BlastAt);
                break;
            case Killer.Explosion:
                enemy.TakeExplosionDamage(new ExplosionDamage(EnemyMaxHealth, BlastAt));
                break;
            default:
                // Fired straight on the enemy's own bus with null in place of the damage, so the
                // enemy dies with nothing to derive a throw from.
                ScopeOf(enemy).Bus.Fire(new CharacterDeadSignal(null!));
                break;
        }
    }

    [Theory]
    [InlineData(Killer.Bullet, 200f)]
    [InlineData(Killer.Door, 100f)]
    [InlineData(Killer.Explosion, 500f)]
    [InlineData(Killer.Missing, 0f)]
    public void The_body_is_thrown_by_the_kind_of_the_killing_damage(Killer killer, float force)
    {
        using var game = TwoEnemies(out var victim, out _);
        var hero = game.HeroScope.Resolve<PlayerModel>().Transform.Position;
        var lift = new Vector3(0f, 2.5f, 0f);
        // Read before the kill, because a dead enemy's Transform is the centre of its ragdoll and
        // no longer its root.
        var at = victim.Transform.Position;

        Kill(game, victim, killer);

        Assert.True(victim.IsDead);
        var thrown = victim.Model.Thrown;
        // The expected tuple is force, origin and distance. Bullet and explosion raise the origin
        // by 2.5 but a door does not, and the distance is always measured to the unraised point:
        // from VictimAt to BlastAt that is 5 units, the root of 4² + 3².
        switch (killer)
        {
            case Killer.Missing:
                Assert.Null(thrown);
                Assert.False(ScopeOf(victim).Resolve<RagdollControl>().IsRagdoll);
                return;
            case Killer.Bullet:
                Assert.Equal((force, hero + lift, Vector3.Distance(at, hero)), thrown);
                break;
            case Killer.Door:
                Assert.Equal((force, BlastAt, Vector3.Distance(at, BlastAt)), thrown);
                break;
            default:
                Assert.Equal((force, BlastAt + lift, Vector3.Distance(at, BlastAt)), thrown);
                break;
        }

        Assert.True(ScopeOf(victim).Resolve<RagdollControl>().IsRagdoll);
        Assert.False(victim.Model.Agent.Enabled);
    }

    [Theory]
    [InlineData(Killer.Bullet)]
    [InlineData(Killer.Door)]
    [InlineData(Killer.Explosion)]
    public void A_killed_enemy_drops_one_bundle_and_is_counted_dead_once(Killer killer)
    {
        using var game = TwoEnemies(out var victim, out var bystander);
        var counts = new List<int>();
        game.AIManager.OnAICountChanged += counts.Add;
        var at = victim.Transform.Position;

        Kill(game, victim, killer);
        // Each of the three hits would kill a living handgun enemy by itself, so a second bundle
        // or a second count below would mean that a dead enemy still reacts to damage.
        victim.TakeBulletDamage(new BulletDamage(EnemyMaxHealth, game.HeroScope.Resolve<PlayerModel>()));
        victim.TakeExplosionDamage(new ExplosionDamage(EnemyMaxHealth, BlastAt));
        victim.OnDoorHit(BlastAt);
        game.Host.RunFrames(2);

        var money = Assert.Single(game.Engine.World.FindObjectsOfType<MoneyCollision>());
        // Only x and z are compared, so the bundle may rest at another height than the enemy's
        // root.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(money.Transform.Position.X, money.Transform.Position.Z)) < 0.05f, "the bundle lies where the enemy stood");
        // One entry means one announcement, and its value is the number still alive: two enemies
        // less one.
        Assert.Equal([1], counts);
        Assert.Equal([victim], game.AIManager.DeadAIs);
        Assert.Equal([bystander], game.AIManager.AliveAIs);
        Assert.Null(victim.AI.SuspiciousPosition);
        Assert.Equal(0, game.Log.Count(Platform.Log.LogLevel.Error));
    }

    [Fact]
    public void A_second_death_report_logs_both_faults_and_still_announces_the_unchanged_count()
    {
        using var game = TwoEnemies(out var victim, out _);
        var counts = new List<int>();
        game.AIManager.OnAICountChanged += counts.Add;
        Kill(game, victim, Killer.Bullet);

        // Goes to the manager directly, past the enemy's own handling of repeated hits. The victim
        // is already in the dead list and gone from the living one, so adding and removing each
        // log an error, while the count is announced again as 1.
        game.AIManager.OnAIDead(victim);

        Assert.Equal([1, 1], counts);
        Assert.True(game.Log.Contains("AIFacade is already present in dead AI list!"));
        Assert.True(game.Log.Contains("AIFacade not found!"));
        Assert.Equal(2, game.Log.Count(Platform.Log.LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flying_door_kills_an_enemy_outright_and_takes_ten_from_a_boss(bool boss)
    {
        // BossKind(1) has to be the kind that level 3 builds, otherwise the expected remainder is
        // wrong.
        int left = boss ? EnemyTemplates.BossKind(1).MaxHealth - 10 : 0;
        using var game = new GameFixture();
        game.WriteLevel(3, LevelText(Record(boss ? TemplateNames.Boss : TemplateNames.EnemyHandgun, VictimAt)));
        game.LoadLevel(3);
        var enemy = game.AIManager.AliveAIs.Single();

        enemy.OnDoorHit(BlastAt);

        Assert.Equal(left, ScopeOf(enemy).Resolve<HealthDataBinding>().Data);
        Assert.Equal(!boss, enemy.IsDead);
        // This holds for the surviving boss too: a door hit alone gives him no spot to go and look
        // at.
        Assert.Null(enemy.AI.SuspiciousPosition);
    }
}

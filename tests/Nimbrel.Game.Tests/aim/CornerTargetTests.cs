using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Characters.Player;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Save;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Aim;

/// <summary>
/// Level 3 as authored, at the spot where players died: the hero in the first hall below the open doorway, the
/// boss beyond its right post in the side room, where the hero sees him past the post but his gun only hits the
/// post. The other enemies are down but one, kept aside until it is wanted.
/// </summary>
public sealed class CornerTargetTests : IDisposable
{
    private static readonly Vector3 HeroSpot = new(-2f, 0f, 12f);
    private static readonly Vector3 BossBeyondPost = new(4.5f, 0f, 19f);
    private readonly GameFixture _game = new() { HeroHoldsFire = false };
    private readonly AIFacade _boss;
    private readonly AIFacade _other;

    public CornerTargetTests()
    {
        _game.WriteLevel(3, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "Level_3.json")));
        _game.LoadLevel(3);
        _game.SkipToPlay();
        _boss = _game.AIManager.AliveAIs.Single(e => e.isBoss);
        _other = _game.AIManager.AliveAIs.First(e => !e.isBoss);
        foreach (var enemy in _game.AIManager.AliveAIs.Where(e => e != _boss && e != _other).ToList())
        {
            enemy.OnDoorHit(enemy.Transform.Position);
        }

        // The doorway ahead stands open, as after its kick.
        foreach (var door in _game.Engine.World.FindObjectsOfType<DoorController>().Where(d => MathF.Abs(d.Transform.Position.Z - 15f) < 0.5f))
        {
            door.SceneObject.SetActive(false);
        }

        Hold(_boss, BossBeyondPost);
        Hold(_other, new Vector3(-12f, 0f, 21f));
        Hero.Position = HeroSpot;
        Face(BossBeyondPost);
    }

    public void Dispose() => _game.Dispose();

    private Rigidbody Hero => _game.Hero.GetComponent<Rigidbody>()!;

    private void Face(Vector3 point) => Hero.Rotation = Rotations.LookRotation(point - HeroSpot, Vector3.UnitY);

    private PlayerShootHandler Shooter => _game.HeroScope.Resolve<PlayerShootHandler>();

    private LineOfFire LineOfFire => _game.SceneScope.Resolve<LineOfFire>();

    private Vector3 Muzzle => _game.HeroScope.Resolve<IWeapon>().Muzzle.Position;

    // Stands the enemy at a spot with its brain stopped, so it goes nowhere.
    private static void Hold(AIFacade enemy, Vector3 at)
    {
        enemy.AI.StateMachine.ChangeState(null);
        enemy.Model.Agent.Warp(at);
    }

    [Fact]
    public void A_target_beyond_the_post_gives_way_to_an_enemy_the_gun_can_hit()
    {
        Assert.True(_game.Host.RunUntil(() => Shooter.Target == _boss && Shooter.IsShooting, 300), "the boss never became the target");
        _game.Host.RunSeconds(0.5f);
        Assert.False(LineOfFire.IsClear(Muzzle, _boss.GetHitTransform().Position), "the gun reaches the boss: the spot shows nothing");

        Hold(_other, new Vector3(2.2f, 0f, 19f));
        Assert.True(_game.Host.RunUntil(() => Shooter.Target == _other, 300), "the hero kept aiming at the post");
        var health = _other.SceneObject.GetComponent<ScopeContext>()!.Scope!.Resolve<HealthDataBinding>();
        int full = health.Data;
        Assert.True(_game.Host.RunUntil(() => _other.IsDead || health.Data < full, 600), "the new target was never hit");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_shooting_at_him_from_close_by_takes_over_from_a_far_target(bool attacking)
    {
        var inPlainView = new Vector3(1.5f, 0f, 20f);
        Hold(_boss, inPlainView);
        Face(inPlainView);
        Assert.True(_game.Host.RunUntil(() => Shooter.Target == _boss && Shooter.IsShooting, 300), "the boss never became the target");

        var beside = HeroSpot + new Vector3(2.2f, 0f, 1.2f);
        Hold(_other, beside);
        _other.Transform.Rotation = Rotations.LookRotation(HeroSpot - beside, Vector3.UnitY);
        if (attacking)
        {
            _other.AI.StateMachine.ChangeState(typeof(AttackState));
            Assert.True(_game.Host.RunUntil(() => _other.AI.IsShootingAtHero, 300), "the enemy beside never fired");
        }

        bool turned = false;
        _game.Host.RunUntil(
            () =>
            {
                turned |= Shooter.Target == _other;
                return false;
            },
            60);

        Assert.Equal(attacking, turned);
    }

    [Fact]
    public void An_enemy_shooting_at_him_from_beside_is_taken_when_nobody_is_in_his_view()
    {
        Hold(_boss, new Vector3(-12f, 0f, 25f));
        Face(HeroSpot - Vector3.UnitZ);
        var beside = HeroSpot + new Vector3(-2.1f, 0f, 0.6f);
        Hold(_other, beside);
        _other.Transform.Rotation = Rotations.LookRotation(HeroSpot - beside, Vector3.UnitY);
        _game.Host.RunSeconds(0.5f);
        Assert.Null(Shooter.Target is { } t && !t.IsDead() ? t : null);

        _other.AI.StateMachine.ChangeState(typeof(AttackState));

        Assert.True(_game.Host.RunUntil(() => Shooter.Target == _other && Shooter.IsShooting, 300), "the hero never turned to the enemy shooting him from beside");
    }

    // Level 3's boss room as a player met it, the last enemy up: the hero just inside the doorway, facing in, the enemy
    // 4.3 m off on his left beyond a pillar, which stands between it and the gun he holds up and to his right, but not
    // between it and him. He stood there until it shot him dead.
    [Fact]
    public void An_enemy_shooting_at_him_from_past_the_near_distance_and_the_gun_side_pillar_is_taken()
    {
        _boss.OnDoorHit(_boss.Transform.Position);
        var doorway = new Vector3(0f, 0f, 15.94f);
        var acrossTheRoom = new Vector3(-3.76f, 0f, 18.08f);
        Hold(_other, acrossTheRoom);
        _other.Transform.Rotation = Rotations.LookRotation(doorway - acrossTheRoom, Vector3.UnitY);
        Hero.Position = doorway;
        Hero.Rotation = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        _game.Host.RunSeconds(0.5f);

        _other.AI.StateMachine.ChangeState(typeof(AttackState));
        Assert.True(_game.Host.RunUntil(() => _other.AI.IsShootingAtHero, 300), "the enemy never fired");
        Assert.True(Vector3.Distance(_other.Transform.Position with { Y = 0f }, doorway) > PlayerShootHandler.NearAttackerDistance, "the enemy came nearer: the spot shows nothing");

        Assert.True(_game.Host.RunUntil(() => Shooter.Target == _other && Shooter.IsShooting, 300), "the hero never turned to the enemy shooting him");
    }
}

/*
 * Drives enemies through patrol, turn, suspicious walk, search and attack, and checks what starts
 * and ends each state. StatesWorld leaves them patrolling, blind and, at first, facing away from
 * the hero, so a test provokes a reaction itself: it opens their eyes with Sight, hits them, fires
 * a signal or sets a state. Frames then run until a state or a time is reached, and the tests read
 * the current state, the agent's destination and the suspicious position.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Characters.Player;
using Nimbrel.Health;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using static Nimbrel.Game.Tests.EnemyStates.StatesWorld;

namespace Nimbrel.Game.Tests.EnemyStates;

public class EnemyStateTests
{
    /// <summary>
    /// Eight units from the hero at the origin, so a view distance of 20 covers him and one of 0
    /// does not.
    /// </summary>
    private static readonly Vector3 Post = new(0f, 0f, 8f);

    [Fact]
    public void A_patrol_walks_about_the_post_and_stays_near_it()
    {
        using var world = new StatesWorld(Post);
        var agent = world.First.Model.Agent;
        float farthest = 0f;
        bool moved = false;
        for (int i = 0; i < 600; i++)
        {
            world.Game.Host.RunFrame();
            moved |= agent.Velocity.LengthSquared() > 0f;
            farthest = MathF.Max(farthest, Vector3.Distance(world.First.Transform.Position with { Y = 0f }, Post));
        }

        Assert.True(moved);
        // The upper bound is the walk radius of 3 set by StatesWorld plus half a unit of slack;
        // the lower one demands that the enemy really left its post.
        Assert.InRange(farthest, 0.01f, 3.5f);
        Assert.Equal(typeof(PatrolState), StateOf(world.First));
    }

    [Fact]
    public void The_arrival_test_is_false_off_the_surface_and_while_the_path_is_pending()
    {
        using var world = new StatesWorld(Post);
        var agent = world.First.Model.Agent;
        // With no state to give new destinations, a stopped agent counts as arrived. That true
        // result is the baseline which makes the two false ones below meaningful.
        world.First.AI.StateMachine.ChangeState(null);
        world.First.Model.Stop();
        world.Game.Host.RunFrame();
        Assert.True(PathfindingUtilities.HasReachedLocation(agent));

        agent.SetDestination(Post + new Vector3(2f, 0f, 0f));
        // Holds only because no frame has run since SetDestination; a frame in between could
        // resolve the path.
        Assert.True(agent.PathPending);
        Assert.False(PathfindingUtilities.HasReachedLocation(agent));

        agent.Enabled = false;
        Assert.False(PathfindingUtilities.HasReachedLocation(agent));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_search_lasts_its_search_time_and_then_the_enemy_patrols_again(float searchTime)
    {
        using var world = new StatesWorld(Post);
        // Set before the state is entered, so that the whole search runs under it.
        Settings(world.First).aiSettings.searchTime = searchTime;
        world.First.AI.StateMachine.ChangeState(typeof(WarnedState));

        world.Game.Host.RunFrame();
        Assert.Equal(searchTime == 0f ? typeof(PatrolState) : typeof(WarnedState), StateOf(world.First));
        // For 0.5 this runs 0.4 seconds on top of the first frame, still short of the limit, and
        // the next 0.15 passes it. For 0 the search is already over after the first frame.
        world.Game.Host.RunSeconds(searchTime - 0.1f);
        Assert.Equal(searchTime == 0f ? typeof(PatrolState) : typeof(WarnedState), StateOf(world.First));
        world.Game.Host.RunSeconds(0.15f);
        Assert.Equal(typeof(PatrolState), StateOf(world.First));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_turns_the_enemy_to_the_shooter_and_then_it_attacks_or_goes_to_look(bool seesHero)
    {
        using var world = new StatesWorld(Post);
        var enemy = world.First;
        var hero = world.Game.HeroScope.Resolve<PlayerModel>();
        // He stands behind the enemy at first, so even with 20 units of view he is seen only once
        // the turn brings him into the 90 degree cone.
        Sight(enemy, seesHero ? 20f : 0f);

        enemy.TakeBulletDamage(new BulletDamage(1, hero));
        Assert.Equal(typeof(TurnState), StateOf(enemy));
        // A second hit during the turn must neither break it off nor lose the shooter's position.
        enemy.TakeBulletDamage(new BulletDamage(1, world.Game.HeroScope.Resolve<PlayerModel>()));
        Assert.Equal(hero.Transform.Position, enemy.AI.SuspiciousPosition);

        Type next = seesHero ? typeof(AttackState) : typeof(GetToSuspiciousPositionState);
        Assert.True(world.RunUntilState(enemy, next, 120));
        var toHero = Vector3.Normalize((hero.Transform.Position - enemy.Transform.Position) with { Y = 0f });
        // Above 0.99 means within about 8 degrees of the hero, measured on the ground plane.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, toHero) > 0.99f);
    }

    [Fact]
    public void Door_noise_sends_the_enemy_to_the_spot_and_noise_again_restarts_the_walk()
    {
        using var world = new StatesWorld(Post);
        var enemy = world.First;
        var door = new Vector3(6f, 0f, 8f);
        // The first noise is at (2, 0, 8), two units from the post, and the second at (6, 0, 8),
        // so the destination tells which one the enemy follows.
        world.Game.HeroScope.Bus.Fire(new DoorKickSignal(door - new Vector3(4f, 0f, 0f)));
        world.Game.Host.RunFrames(5);
        var second = door;
        world.Game.HeroScope.Bus.Fire(new DoorKickSignal(second));

        Assert.Equal(typeof(GetToSuspiciousPositionState), StateOf(enemy));
        // Checked before another frame runs, so the new noise must redirect the agent at once even
        // though the state stays the same.
        Assert.Equal(second, enemy.Model.Agent.Destination);
        Assert.True(world.RunUntilState(enemy, typeof(WarnedState)));
        Assert.True(Vector3.Distance(enemy.Transform.Position with { Y = 0f }, second) < 0.5f);
    }

    [Fact]
    public void A_fallen_comrade_in_sight_is_reported_once()
    {
        using var world = new StatesWorld(Post, Post + new Vector3(0f, 0f, 4f));
        var (watcher, victim) = (world.Enemies[0], world.Enemies[1]);
        // The victim stands 4 units ahead of the watcher and within view, while the hero is behind
        // him and outside the cone, so only the body can catch his eye.
        Sight(watcher, 10f);
        // No radius to walk in, so the patrol does not carry the watcher off his post.
        Settings(watcher).aiSettings.walkRadius = 0f;
        victim.OnDoorHit(victim.Transform.Position + new Vector3(0f, 0f, 3f));
        world.Game.Host.RunFrame();

        Assert.Equal(typeof(TurnState), StateOf(watcher));
        Assert.Equal(victim.Transform.Position, watcher.AI.SuspiciousPosition);
        // The body still lies there, so staying on patrol for 30 frames shows that it is not
        // reported again.
        watcher.AI.StateMachine.ChangeState(typeof(PatrolState));
        world.Game.Host.RunFrames(30);
        Assert.Equal(typeof(PatrolState), StateOf(watcher));
    }

    [Fact]
    public void An_attack_shoots_once_per_sighting_then_chases_to_the_last_seen_spot_and_searches_there()
    {
        using var world = new StatesWorld(Post);
        var enemy = world.First;
        var weapon = WeaponOf(enemy);
        int volleys = 0;
        // Volleys are counted by the weapon's clip among all sounds started. The handler is
        // attached before the enemy can see, so the first shot is not missed.
        world.Game.Engine.World.FindObjectOfType<AudioManager>()!.SoundStarted += name => volleys += name == weapon.ShootingSettings.AudioClip ? 1 : 0;
        // Half a turn about the vertical axis, from +z to -z, to face the hero.
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Sight(enemy, 20f);
        Assert.True(world.Game.Host.RunUntil(() => weapon.IsShooting, 30));
        Assert.Equal(typeof(AttackState), StateOf(enemy));

        // One firing routine: a second start would fire a second volley within the fire interval.
        world.Game.Host.RunSeconds(weapon.ShootingSettings.FireRate * 0.8f);
        Assert.Equal(1, volleys);

        var seenAt = world.Game.HeroScope.Resolve<PlayerModel>().Transform.Position;
        Sight(enemy, 0f);
        // One frame without sight must both stop the weapon and send the agent to where the hero
        // was last seen.
        world.Game.Host.RunFrame();
        Assert.False(weapon.IsShooting);
        Assert.Equal(seenAt, enemy.Model.Agent.Destination);
        Assert.True(world.RunUntilState(enemy, typeof(WarnedState)));
        Assert.Equal(seenAt, enemy.AI.SuspiciousPosition);
        Assert.False(weapon.IsShooting);
        // Still one: the chase and the search that follows fire nothing.
        Assert.Equal(1, volleys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_attack_without_sight_waits_unless_a_search_is_left_over_and_then_patrols(bool leftOverSearch)
    {
        using var world = new StatesWorld(Post);
        var enemy = world.First;
        // Builds the left-over search: two frames of sight start the attack, blindness turns it
        // into a chase, and the enemy is let arrive before the attack state is forced again below.
        if (leftOverSearch)
        {
            enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Sight(enemy, 20f);
            world.Game.Host.RunFrames(2);
            Sight(enemy, 0f);
            world.Game.Host.RunFrame();
            Assert.True(world.Game.Host.RunUntil(() => PathfindingUtilities.HasReachedLocation(enemy.Model.Agent), 900));
            world.Game.Host.RunFrames(2);
        }

        enemy.AI.StateMachine.ChangeState(typeof(AttackState));

        // The left-over search ends once the agent arrives where the search had sent it; without one the attack waits.
        if (leftOverSearch)
        {
            Assert.True(world.RunUntilState(enemy, typeof(PatrolState), 300));
            return;
        }

        world.Game.Host.RunFrames(60);
        Assert.Equal(typeof(AttackState), StateOf(enemy));
    }
}

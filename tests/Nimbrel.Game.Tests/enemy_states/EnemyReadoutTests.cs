/*
 * Follows one enemy through patrol, attack, a forced walk and death, checking at each stage the
 * two values that describe it: CurrentStateName and SeesHero. The name is the state's type name
 * without its "State" ending, and becomes null once the enemy is dead. StatesWorld supplies an
 * enemy that starts on patrol, blind and facing away from the hero.
 */
using System.Numerics;
using Nimbrel.Characters.EnemyAI.States;
using static Nimbrel.Game.Tests.EnemyStates.StatesWorld;

namespace Nimbrel.Game.Tests.EnemyStates;

/// <summary>What the debug overlay reads off an enemy: its machine's state by name and whether it sees the hero.</summary>
public class EnemyReadoutTests
{
    private static readonly Vector3 Post = new(0f, 0f, 8f);

    [Fact]
    public void The_state_name_and_the_sighting_follow_the_machine_from_patrol_to_attack_to_death()
    {
        using var world = new StatesWorld(Post);
        var enemy = world.First;
        Assert.Equal("Patrol", enemy.AI.StateMachine.CurrentStateName);
        Assert.False(enemy.AI.SeesHero);

        // Half a turn about Y points the enemy at the hero at the origin; both this and the view
        // distance are needed, since he must be inside the view angle too.
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Twenty units covers the eight between the post and the hero.
        Sight(enemy, 20f);
        Assert.True(enemy.AI.SeesHero);
        Assert.True(world.RunUntilState(enemy, typeof(AttackState), 30));
        Assert.Equal("Attack", enemy.AI.StateMachine.CurrentStateName);

        enemy.AI.StateMachine.ChangeState(typeof(GetToSuspiciousPositionState));
        Assert.Equal("GetToSuspiciousPosition", enemy.AI.StateMachine.CurrentStateName);

        // The door hit kills, and the next frame lets the machine settle before it is read.
        enemy.OnDoorHit(enemy.Transform.Position + new Vector3(0f, 0f, 3f));
        world.Game.Host.RunFrame();
        Assert.True(enemy.IsDead);
        Assert.Null(enemy.AI.StateMachine.CurrentStateName);
        Assert.False(enemy.AI.SeesHero);
    }
}

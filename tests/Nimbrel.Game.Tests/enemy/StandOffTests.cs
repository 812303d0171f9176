/*
 * Sends one enemy, common or boss, straight at the hero with its state machine idle, and holds the
 * smallest ground distance seen in any frame against what StandOff.Between gives for the two
 * bodies.
 */
using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Records;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Enemy;

public sealed class StandOffTests
{
    /// <summary>A walk straight at the hero's spot ends at the gap's edge, whatever the enemy's size.</summary>
    [Theory]
    [InlineData(TemplateNames.EnemyHandgun)]
    [InlineData(TemplateNames.Boss)]
    public void An_enemy_walking_into_the_hero_stops_a_gap_short_of_his_body(string template)
    {
        using var game = new GameFixture { HeroHoldsFire = true };
        game.WriteLevel(1, LevelText(Record(template, new Vector3(0f, 0f, 8f))));
        game.LoadLevel(1);
        var enemy = game.AIManager.AliveAIs.Single();
        // Without a state, nothing replaces the speed and destination set below.
        enemy.AI.StateMachine.ChangeState(null);
        enemy.Model.Speed = 4f;
        // Zero keeps the agent from stopping early by itself, which would hide a missing gap.
        enemy.Model.StoppingDistance = 0f;
        enemy.Model.SetDestination(game.Hero.Transform.Position);
        float least = StandOff.Between(enemy.Model.Body, game.Hero.GetComponent<Characters.PlayerFacade>()!.Body);
        float nearest = float.MaxValue;

        // The condition never holds, so all 240 frames run; it serves only to sample the distance
        // after each step.
        game.Host.RunUntil(
            () =>
            {
                nearest = MathF.Min(nearest, Vector3.Distance(enemy.Transform.Position with { Y = 0f }, game.Hero.Transform.Position with { Y = 0f }));
                return false;
            },
            240);

        Assert.True(nearest >= least - 0.01f, "came to " + nearest + " of the hero, closer than " + least);
    }
}

using System.Numerics;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Navigation;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using static Nimbrel.Game.Tests.Doors.DoorScene;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Doors;

/// <summary>
/// A wall across the whole floor at z = 3 with one doorway at x = 0 and its door: a blind enemy on the far side
/// is sent to a point on the hero's side, which only the doorway leads to. It stands beyond the hearing of the
/// kick, so nothing but its path takes it anywhere.
/// </summary>
public class DoorNavigationTests
{
    private const float WallZ = 3f;
    private const float WallStep = 10.2f;
    private static readonly Vector3 Start = new(20f, 0f, 8f);
    private static readonly Vector3 Goal = new(20f, 0f, 0.5f);

    private static GameFixture WalledLevel()
    {
        var records = new List<string> { Record(TemplateNames.WallDoorway, new Vector3(0f, 0f, WallZ)), Door(WallZ) };
        for (int i = 1; i <= 4; i++)
        {
            records.Add(Record(TemplateNames.Wall, new Vector3(i * WallStep, 0f, WallZ)));
            records.Add(Record(TemplateNames.Wall, new Vector3(-i * WallStep, 0f, WallZ)));
        }

        records.Add(Record(TemplateNames.EnemyHandgun, Start));
        var game = new GameFixture { HeroHoldsFire = true };
        game.WriteLevel(1, LevelText(records.ToArray()));
        game.LoadLevel(1);
        return game;
    }

    [Fact]
    public void An_enemy_stops_short_of_a_shut_door_and_walks_through_once_it_is_kicked_open()
    {
        using var game = WalledLevel();
        var enemy = game.Enemies().Single();
        EnemyStates.StatesWorld.Sight(enemy, 0f);
        enemy.AI.StateMachine.ChangeState(null);
        var agent = enemy.Model.Agent;
        agent.Speed = 8f;
        agent.SetDestination(Goal);

        float nearest = float.MaxValue;
        game.Host.RunUntil(
            () =>
            {
                nearest = MathF.Min(nearest, enemy.Transform.Position.Z);
                return false;
            },
            240);

        Assert.True(nearest > WallZ, "crossed the shut door to z = " + nearest);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);

        bool kicked = false;
        game.SceneScope.Bus.Bind<DoorKickSignal>(() => kicked = true);
        game.HoldStick(new Vector2(0f, 1f));
        Assert.True(game.Host.RunUntil(() => kicked, 600), "the hero never kicked the door");

        // Out of the doorway, where his body would stop the enemy short.
        game.HoldStick(new Vector2(-1f, -1f));
        game.Host.RunSeconds(1f);
        game.ReleaseStick();

        Assert.True(game.Host.RunUntil(() => enemy.Transform.Position.Z < 1f, 1200), "still at " + enemy.Transform.Position);
        Assert.False(enemy.IsDead);
    }
}

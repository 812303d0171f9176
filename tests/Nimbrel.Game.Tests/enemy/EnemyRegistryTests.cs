/*
 * Checks how living enemies respond to signals: a door kick on the hero's bus gives those nearby a
 * suspicious position, and a camera signal on the scene's bus sets the boss walking. Each test
 * loads its own level, arranges enemies by writing to their transforms or models, and asserts
 * right after firing, with no frame run in between.
 */
using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Enemy;

public class EnemyRegistryTests
{
    private static readonly Vector3 Door = new(0f, 0f, 20f);

    [Theory]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    public void Door_noise_reaches_living_enemies_within_fifteen_units(float distance, bool heard)
    {
        using var game = new GameFixture();
        game.WriteLevel(1, LevelText(
            Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, 30f)),
            Record(TemplateNames.EnemyRifle, new Vector3(5f, 0f, 30f)),
            Record(TemplateNames.EnemyShotgun, new Vector3(-5f, 0f, 30f))));
        game.LoadLevel(1);
        // Sorting by x (-5, 0, 5) fixes who plays which role, whatever order the manager lists
        // them in.
        var enemies = game.AIManager.AliveAIs.OrderBy(e => e.Transform.Position.X).ToList();
        var (dead, listener, far) = (enemies[0], enemies[1], enemies[2]);
        listener.SceneObject.Transform.Position = Door + new Vector3(0f, 0f, distance);
        // Only 3 units from the door, so distance cannot explain his silence, only his death can.
        // The far one, 20 units off, is alive but out of range.
        dead.SceneObject.Transform.Position = Door + new Vector3(0f, 0f, -3f);
        far.SceneObject.Transform.Position = Door + new Vector3(20f, 0f, 0f);
        dead.OnDoorHit(Door);

        game.HeroScope.Bus.Fire(new DoorKickSignal(Door));

        Assert.Equal(heard ? Door : null, listener.AI.SuspiciousPosition);
        Assert.Null(dead.AI.SuspiciousPosition);
        Assert.Null(far.AI.SuspiciousPosition);
    }

    [Fact]
    public void A_boss_stands_still_until_the_camera_has_shown_him_and_then_walks_at_his_own_speed()
    {
        using var game = new GameFixture();
        game.WriteLevel(3, LevelText(
            Record(TemplateNames.Boss, new Vector3(0f, 0f, 20f)),
            Record(TemplateNames.EnemyHandgun, new Vector3(3f, 0f, 14f))));
        game.LoadLevel(3);
        var boss = game.AIManager.AliveAIs.Single(e => e.isBoss).Model;
        var guard = game.AIManager.AliveAIs.Single(e => !e.isBoss).Model;
        guard.Speed = 2.5f;

        game.Host.RunFrames(30);
        Assert.Equal((0f, 2.5f), (boss.Speed, guard.Speed));

        game.SceneScope.Bus.Fire(new CameraBossSignal());
        Assert.Equal((PatrolSpeed, 2.5f), (boss.Speed, guard.Speed));

        // Overwriting the speed shows that a repeated signal sets it again instead of being
        // ignored after the first.
        boss.Speed = 4.5f;
        game.SceneScope.Bus.Fire(new CameraBossSignal());
        Assert.Equal(PatrolSpeed, boss.Speed);
    }
}

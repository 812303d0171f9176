using System.Numerics;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Records;
using static Nimbrel.Game.Tests.Doors.DoorScene;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Doors;

/// <summary>
/// A shut door between an enemy and the hero at the origin: the enemy faces the hero through the leaf at z = 3
/// and is held where it stands, as one whose walk has carried its body into the leaf.
/// </summary>
public class DoorFireTests
{
    private const float DoorZ = 3f;

    [Theory]
    [InlineData("pressed into the leaf", 3.04f, true, false)]
    [InlineData("a step back", 3.4f, true, false)]
    [InlineData("pressed, the door gone", 3.04f, false, true)]
    public void An_enemy_behind_a_shut_door_does_not_hit_the_hero(string geometry, float enemyZ, bool doorShut, bool heroHit)
    {
        var facingHero = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        using var game = new GameFixture { HeroHoldsFire = true };
        game.WriteLevel(1, LevelText(Door(DoorZ), Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, enemyZ), rotation: facingHero)));
        game.LoadLevel(1);
        var enemy = game.Enemies().Single();
        enemy.Model.Agent.Enabled = false;
        enemy.Model.Transform.SetPositionAndRotation(new Vector3(0f, 0f, enemyZ), facingHero);
        game.TheDoor().SceneObject.SetActive(doorShut);
        int health = game.SaveData.playerHealth.Data;

        game.Host.RunSeconds(4f);

        Assert.True(heroHit == game.SaveData.playerHealth.Data < health, geometry);
    }
}

/*
 * Loads one level per mission with all four enemy templates and checks that each enemy is built
 * and wired as its EnemyKind says. One dictionary from template name to kind supplies both the
 * level's records and the expected values. The living enemies are checked first, because the
 * explosion at the end turns one into a ragdoll and changes what its Transform returns.
 */
using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Health;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Shooting;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Enemy;

public class EnemyTemplateTests
{
    /// <summary>
    /// Pairs of mission and level. The level decides which boss and colour get built, so each pair
    /// must agree with the game's own mapping.
    /// </summary>
    public static TheoryData<int, int> Missions => new() { { 1, 1 }, { 2, 4 }, { 3, 8 }, { 4, 11 } };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_enemy_of_a_mission_builds_composes_and_falls(int mission, int level)
    {
        using var game = new GameFixture();
        var kinds = new Dictionary<string, EnemyKind>
        {
            [TemplateNames.EnemyHandgun] = EnemyKind.Handgun,
            [TemplateNames.EnemyRifle] = EnemyKind.Rifle,
            [TemplateNames.EnemyShotgun] = EnemyKind.Shotgun,
            [TemplateNames.Boss] = EnemyTemplates.BossKind(mission),
        };
        // Places the enemies 3 units apart along x, at 0, 3, 6 and 9.
        game.WriteLevel(level, LevelText(kinds.Keys.Select((name, i) => Record(name, new Vector3(i * 3f, 0f, 12f))).ToArray()));

        game.LoadLevel(level);
        game.Host.RunFrames(5);

        Assert.Equal(0, game.Log.Count(Platform.Log.LogLevel.Error));
        Assert.Equal(kinds.Count, game.AIManager.AliveAIs.Count);
        foreach (var enemy in game.AIManager.AliveAIs)
        {
            // Relies on the built object keeping its template's name; a renamed one would throw
            // here.
            var kind = kinds[enemy.SceneObject.Name];
            var scope = enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!;
            bool boss = enemy.SceneObject.Name == TemplateNames.Boss;
            Assert.Equal(boss, enemy.isBoss);
            Assert.Equal(Layers.AI, enemy.SceneObject.Layer);
            Assert.Equal(kind.MaxHealth, scope.Resolve<HealthDataBinding>().Data);
            // The boss starts at zero because he waits for the camera signal before he walks.
            Assert.Equal(boss ? 0f : EnemyTemplates.Movement.PatrolSpeed, enemy.Model.Speed);
            // Comparing two booleans also fails when a kind without a shotgun is given one; the
            // weapon position below works the same way.
            Assert.Equal(kind.Weapon == FigureWeapon.Shotgun, scope.Resolve<IWeapon>() is ShotgunWeapon);
            Assert.Equal(kind.Weapon == FigureWeapon.Handgun, scope.Resolve<IWeaponPosition>() is HandgunWeaponPosition);
            Assert.Same(kind.Shooting.AudioClip, ((AutomaticWeapon)scope.Resolve<IWeapon>()).ShootingSettings.AudioClip);
            Assert.Contains(enemy.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.EffectiveColor == EnemyTemplates.MissionColor(mission));
            Assert.True(enemy.SceneObject.Transform.Find(EnemyTemplates.HealthBar)!.SceneObject.ActiveSelf);
            Assert.NotSame(enemy.SceneObject.Transform, enemy.HitTransform);
        }

        var victim = game.AIManager.AliveAIs.First();
        // The damage must be at least the victim's full health, whichever kind comes first, or the
        // ragdoll checks below fail.
        victim.TakeExplosionDamage(new ExplosionDamage(1000, victim.Transform.Position + new Vector3(1f, 0f, 0f)));
        Assert.Same(victim.Model.RagdollCenter, victim.Transform);
        Assert.NotSame(victim.SceneObject.Transform, victim.Transform);
        // ActiveInHierarchy also accepts a bar hidden through an inactive parent.
        Assert.False(victim.SceneObject.Transform.Find(EnemyTemplates.HealthBar)!.SceneObject.ActiveInHierarchy);
    }
}

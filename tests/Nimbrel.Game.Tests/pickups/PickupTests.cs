/*
 * Plays kits and money bundles through PickupScene, from lying in the level to being collected. A
 * test places or drops a pickup, lets the game run and then looks at the saved totals, the sounds
 * started and whether the pickup still exists. Some start the flight by bringing the pickup within
 * reach; others put a kit at FarAway and set isMove by hand, which starts it at a moment of their
 * choosing.
 */
using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters.Player;
using Nimbrel.Health;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Pickups;

public sealed class PickupTests
{
    /// <summary>
    /// About 17 units from the hero at the origin, too far for a pickup to start towards him by
    /// itself.
    /// </summary>
    private static readonly Vector3 FarAway = new(12f, 0f, 12f);

    [Fact]
    public void A_kit_in_reach_flies_to_the_hero_heals_him_once_with_his_effect_and_the_sound_and_is_gone()
    {
        using var scene = new PickupScene(new Vector3(0f, 0f, 1.5f));
        var health = scene.Game.SaveData.playerHealth;
        int start = health.Data;
        // Counts the changes from here on, so a kit that healed in several steps is caught even
        // when the sum is right.
        var writes = 0;
        health.OnChanged += _ => writes++;

        scene.RunSeconds(0.5f);

        Assert.Empty(scene.Kits());
        Assert.Equal(start + 25, health.Data);
        Assert.Equal(1, writes);
        Assert.Equal([FirstAidSetCollision.CollectSound], scene.Sounds.Where(s => s == FirstAidSetCollision.CollectSound));
        Assert.NotNull(scene.Hero.Transform.Find("HPParticle"));
    }

    /// <summary>
    /// From 50 the kit gives 30. From 90 only 10 fit below the maximum of 100, and at 100 nothing
    /// does, yet the kit is still used up.
    /// </summary>
    [Theory]
    [InlineData(50, 80)]
    [InlineData(90, 100)]
    [InlineData(100, 100)]
    public void A_kit_heals_up_to_the_maximum_and_still_plays_its_effect_and_sound(int before, int after)
    {
        using var scene = new PickupScene(FarAway);
        scene.Game.SaveData.playerHealth.Data = before;

        scene.Kits().Single().isMove = true;
        scene.RunSeconds(2.5f);

        Assert.Empty(scene.Kits());
        Assert.Equal(after, scene.Game.SaveData.playerHealth.Data);
        Assert.Contains(FirstAidSetCollision.CollectSound, scene.Sounds);
        Assert.NotNull(scene.Hero.Transform.Find("HPParticle"));
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.29f, true)]
    public void A_pickup_is_collected_only_strictly_nearer_than_the_reach(float distance, bool collected)
    {
        using var scene = new PickupScene(FarAway);
        var kit = scene.Kits().Single();
        var hero = scene.HeroAt;
        // With no speed the kit stays at the set distance, so the ten frames test the reach alone.
        kit._speed = 0f;
        kit.Transform.Position = hero + new Vector3(distance, 0f, 0f);
        // The limit case needs exactly 0.3: a rounding error in the position could put the kit on
        // the wrong side of a strict comparison.
        Assert.Equal(distance, Vector3.Distance(hero, kit.Transform.Position));

        kit.isMove = true;
        scene.Game.Host.RunFrames(10);

        Assert.Equal(collected, kit.IsDestroyed);
    }

    [Fact]
    public void A_dead_hero_is_not_healed_by_a_kit_already_on_its_way()
    {
        using var scene = new PickupScene(FarAway);
        var model = scene.Game.HeroScope.Resolve<PlayerModel>();
        scene.Hero.TakeBulletDamage(new BulletDamage(1000, model));
        var kit = scene.Kits().Single();

        kit.isMove = true;
        scene.RunSeconds(2.5f);

        Assert.False(kit.IsDestroyed);
        Assert.Equal(0, scene.Game.SaveData.playerHealth.Data);
        Assert.DoesNotContain(FirstAidSetCollision.CollectSound, scene.Sounds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Bundles_dropped_in_reach_stop_falling_fly_in_and_add_their_worth_once_to_both_totals(int count)
    {
        using var scene = new PickupScene();
        var money = scene.Game.SaveData.money;
        var mission = scene.Game.SaveData.missionMoney;
        var (moneyBefore, missionBefore) = (money.Data, mission.Data);
        // ToList makes the drops happen once; the lazy query would drop new bundles each time it
        // was read. The third lies at (1, 0, 0.6), about 1.17 from the hero.
        var bundles = Enumerable.Range(0, count).Select(i => scene.DropMoney(new Vector3(1f, 0f, i * 0.3f))).ToList();

        scene.Game.Host.RunFrames(2);
        // A bundle flying in is taken out of the physics: kinematic, so gravity does not pull it,
        // and with its main collider off.
        Assert.All(bundles, b => Assert.True(b.IsMove && b.rb!.IsKinematic && !b.mainCollider!.Enabled));
        scene.RunSeconds(1f);

        Assert.Empty(scene.Bundles());
        Assert.Equal(moneyBefore + (count * 20), money.Data);
        Assert.Equal(missionBefore + (count * 20), mission.Data);
        Assert.Equal(count, scene.Sounds.Count(s => s == MoneyCollision.CollectSound));
    }

    [Fact]
    public void A_bundle_never_touched_pops_lands_and_stays_spinning_and_bobbing()
    {
        using var scene = new PickupScene();
        var bundle = scene.DropMoney(FarAway);
        scene.Game.Host.RunFrames(10);
        Assert.True(bundle.Transform.Position.Y > 0.1f, "the pop throws the bundle up");

        scene.RunSeconds(3f);
        var spin = bundle.moneyMesh!.LocalRotation;
        scene.RunSeconds(0.5f);

        Assert.False(bundle.IsDestroyed || bundle.IsMove);
        Assert.InRange(bundle.Transform.Position.Y, -0.05f, 0.1f);
        Assert.InRange(Vector2.Distance(new(bundle.Transform.Position.X, bundle.Transform.Position.Z), new(FarAway.X, FarAway.Z)), 0.5f, 3f);
        Assert.NotEqual(spin, bundle.moneyMesh.LocalRotation);
        // The bobbing moves the mesh within the bundle, so the bundle itself can rest near the
        // ground, as checked above.
        Assert.InRange(bundle.moneyMesh.LocalPosition.Y, 0f, 0.6f);
    }
}

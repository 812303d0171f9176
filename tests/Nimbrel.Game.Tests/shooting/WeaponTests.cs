/*
 * Drives armed shooters on a simulated range and checks when missiles leave, where they point and
 * what becomes of the weapon when its owner dies. The timing tests send start, target-changed and
 * stop signals through the shooter's bus and step the host frame by frame, while the aiming and
 * death tests call the weapon directly. Missiles are counted through the shooter's pool or the
 * range's list of flying ones, which works because the targets never absorb them. Each test builds
 * and disposes its own range, so nothing carries over.
 */
using System.Numerics;
using Nimbrel.Content.Templates;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Shooting;

public class WeaponTests
{
    /// <summary>
    /// The wait between volleies in whole frames, turned into seconds with the range's frame time.
    /// It is even so that a test can act exactly halfway: 8 + 8 frames make one wait.
    /// </summary>
    private const int FireRateFrames = 16;

    /// <summary>Targets on a layer the missiles ignore, so every missile fired stays in flight and can be counted.</summary>
    private static Dummy Ghost(WeaponRange range, Vector3 position, Vector3? hitOffset = null) =>
        range.Dummy(position, new Vector3(1f, 2f, 1f), Layers.Pickup, hitOffset);

    /// <summary>
    /// Signed yaw, so a missile turned slightly left reads -5 rather than 355 and sorts before the
    /// straight one.
    /// </summary>
    private static float Yaw(MissileController missile) => MathX.DeltaAngle(0f, missile.Transform.EulerAngles.Y);

    /// <summary>
    /// Picks the flying missile nearest the muzzle, since an earlier one has had a whole wait to
    /// fly away. At least one missile must be in flight, or the result is null.
    /// </summary>
    private static MissileController Newest(WeaponRange range, Shooter shooter) =>
        range.Flying().MinBy(m => Vector3.Distance(m.Transform.Position, shooter.Weapon.shootPosition.Position))!;

    [Fact]
    public void The_first_volley_leaves_at_once_and_the_next_exactly_one_fire_rate_later_at_the_changed_target()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Rifle, fireRate: FireRateFrames * WeaponRange.FrameTime);
        var first = Ghost(range, new Vector3(0f, 0f, 10f));
        var second = Ghost(range, new Vector3(10f, 0f, 0f));

        shooter.Bus.Fire(new SignalStartShooting(first));
        Assert.Equal(1, shooter.Pool.NumActive);
        range.Host.RunFrames(FireRateFrames / 2);
        shooter.Bus.Fire(new SignalTargetChanged(second));
        // 8 + 7 = 15 frames have now passed since the first volley, one short of the wait, so the
        // count must still be one. The single frame after the check is the 16th.
        range.Host.RunFrames((FireRateFrames / 2) - 1);
        Assert.Equal(1, shooter.Pool.NumActive);
        range.Host.RunFrame();

        Assert.Equal(2, shooter.Pool.NumActive);
        var aim = Vector3.Normalize(second.GetHitTransform().Position - shooter.Weapon.shootPosition.Position);
        Assert.True(Vector3.Distance(aim, Newest(range, shooter).Transform.Forward) < 1e-5f, "the second volley aims at the new target");
    }

    [Fact]
    public void Stopping_during_the_wait_lets_no_further_missile_leave()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Rifle, fireRate: FireRateFrames * WeaponRange.FrameTime);

        shooter.Bus.Fire(new SignalStartShooting(Ghost(range, new Vector3(0f, 0f, 10f))));
        range.Host.RunFrames(FireRateFrames / 2);
        shooter.Bus.Fire(new SignalStopShooting());
        // Four full waits, long enough for several more volleys had the stop not taken effect.
        range.Host.RunFrames(FireRateFrames * 4);

        Assert.Equal(1, shooter.Pool.NumActive);
    }

    [Fact]
    public void A_shotgun_fans_three_missiles_at_the_targets_root_while_a_rifle_aims_from_its_muzzle_at_the_hit_point()
    {
        using var range = new WeaponRange();
        // Three units to the side, so aiming at the target's root and aiming at its hit point give
        // clearly different directions.
        var hitPointAside = new Vector3(3f, 1.2f, 0f);
        var target = Ghost(range, new Vector3(0f, 0f, 10f), hitPointAside);
        var shotgun = range.Arm(WeaponTemplates.Shotgun);

        shotgun.Weapon.StartShooting(target);
        // No frame runs between firing and the checks, so the missiles still sit at the muzzle
        // with their launch direction.
        shotgun.Weapon.StopShooting();

        Assert.Equal([-5f, 0f, 5f], range.Flying().Select(Yaw).Order().Select(y => MathF.Round(y, 3)));
        Assert.All(range.Flying(), m => Assert.Equal(shotgun.Weapon.shootPosition.Position, m.Transform.Position));
        // Kept so that the rifle's missile can be told apart from the three still in flight.
        var fan = range.Flying();

        var rifle = range.Arm(WeaponTemplates.Rifle);
        rifle.Weapon.StartShooting(target);
        var aim = target.GetHitTransform().Position - rifle.Weapon.shootPosition.Position;
        var missile = Assert.Single(range.Flying().Except(fan));
        Assert.True(Vector3.Distance(Vector3.Normalize(aim), missile.Transform.Forward) < 1e-5f, "the rifle aims at the hit point");
    }

    [Fact]
    public void A_dead_owners_weapon_drops_as_a_solid_falling_body_and_fires_no_more()
    {
        using var range = new WeaponRange();
        // Centred at -0.5 and 1 thick, so the top of the floor lies at y = 0.
        range.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var shooter = range.Arm(WeaponTemplates.Rifle);
        shooter.Model.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var target = Ghost(range, new Vector3(0f, 0f, 10f));
        shooter.Weapon.StartShooting(target);
        var collider = shooter.Weapon.GetComponent<Collider>()!;
        Assert.True(collider.IsTrigger);

        shooter.Model.OnDead();
        // A shot fired after death would raise the active count to two; the one counted below left
        // before it.
        shooter.Weapon.StartShooting(target);
        range.Host.RunFrames(120);

        Assert.Equal(1, shooter.Pool.NumActive);
        Assert.Null(shooter.Weapon.Transform.Parent);
        Assert.False(collider.IsTrigger);
        Assert.NotNull(shooter.Weapon.GetComponent<Rigidbody>());
        Assert.InRange(shooter.Weapon.Transform.Position.Y, 0f, 0.3f);
    }
}

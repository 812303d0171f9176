/*
 * Tests a missile from the muzzle to its end: a hit, a wall or its time limit. A test builds its
 * own WeaponRange, arms a shooter, places a dummy or a wall further along Z and calls
 * StartShooting, then advances the host's frames until the outcome can be read from the dummy, the
 * missile or the pool. Nothing moves between those calls, since the headless host runs a frame
 * only when told to. The range is disposed with the test, so no missile or pool is carried over.
 */
using System.Numerics;
using Nimbrel.Content.Templates;
using Nimbrel.Health;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Shooting;

public class MissileTests
{
    /// <summary>
    /// Seconds in one physics step. Targets are placed and distances bounded in these steps, so it
    /// has to match the loop's fixed step.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// Units flown in one step: the 240 units expected after four seconds make 60 a second, so
    /// about 1.2 a step.
    /// </summary>
    private static readonly float StepLength = MissileController.Speed * Step;

    [Fact]
    public void A_thin_target_lying_wholly_between_two_physics_steps_is_struck_on_its_near_face()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Rifle);
        var muzzle = shooter.Weapon.shootPosition.Position;
        // Three and a half steps out, the 0.05 thick target lies between the missile's third and
        // fourth positions and overlaps neither, so a check at the step positions alone would miss
        // it.
        float middleOfFourthStep = muzzle.Z + (3.5f * StepLength);
        // Gives the hit point the muzzle's own X and Y, which keeps the flight parallel to Z; a
        // slanted path would spoil the exact Z expected below.
        var level = muzzle with { Z = 0f };
        var target = range.Dummy(new Vector3(0f, 0f, middleOfFourthStep), new Vector3(2f, 3f, 0.05f), hitOffset: level);
        range.Host.RunFrame();

        shooter.Weapon.StartShooting(target);
        var missile = Assert.Single(range.Flying());
        range.Host.RunUntil(() => target.Hits.Count > 0, 30);
        shooter.Weapon.StopShooting();

        Assert.Single(target.Hits);
        // The near face is half the thickness, 0.025, in front of the centre, and the missile must
        // rest there rather than at the end of its step.
        Assert.Equal(middleOfFourthStep - 0.025f, missile.Transform.Position.Z, 3);
        Assert.False(missile.SceneObject.ActiveSelf);
        Assert.Equal(0, shooter.Pool.NumActive);
    }

    [Fact]
    public void Every_missile_of_a_volley_deals_the_full_damage_of_the_owners_one_record()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Shotgun, damage: 4);
        var target = range.Dummy(new Vector3(0f, 0f, 5f), new Vector3(3f, 3f, 0.5f));
        range.Host.RunFrame();

        shooter.Weapon.StartShooting(target);
        // Stopping at once leaves a single volley of three missiles, so the damage is 3 × 4 = 12.
        shooter.Weapon.StopShooting();
        range.Host.RunUntil(() => target.Hits.Count == 3, 30);

        Assert.Equal(3, target.Hits.Count);
        Assert.All(target.Hits, h => Assert.Same(shooter.Scope.Resolve<BulletDamage>(), h));
        Assert.All(target.Hits, h => Assert.Same(shooter.Model, h.characterSource));
        Assert.Equal(12, target.DamageTaken);
    }

    [Fact]
    public void A_missile_that_strikes_nothing_goes_back_to_the_pool_after_four_seconds_and_flies_again()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Rifle);
        // The Pickup layer is outside the range's mask, so the ghost gives a direction to aim in
        // but cannot be struck.
        var ghost = range.Dummy(new Vector3(0f, 0f, 6f), new Vector3(2f, 3f, 0.5f), Layers.Pickup);
        var start = shooter.Weapon.shootPosition.Position;

        shooter.Weapon.StartShooting(ghost);
        shooter.Weapon.StopShooting();
        var missile = Assert.Single(range.Flying());
        // Four seconds at 64 frames a second are 256 frames. The missile must still be active
        // after 255 and gone after the next.
        range.Host.RunFrames((int)(MissileController.DeSpawnTime / WeaponRange.FrameTime) - 1);
        Assert.True(missile.SceneObject.ActiveSelf);
        range.Host.RunFrame();

        Assert.False(missile.SceneObject.ActiveSelf);
        Assert.False(missile.IsDestroyed);
        Assert.Empty(ghost.Hits);
        // One step of slack either way, because the 1/64 s frames do not line up with the 0.02 s
        // physics steps.
        Assert.InRange(Vector3.Distance(start, missile.Transform.Position), 240f - StepLength, 240f + StepLength);
        Assert.Equal((MissileController.Pool.InitialSize, 0), (shooter.Pool.NumTotal, shooter.Pool.NumActive));

        shooter.Weapon.StartShooting(ghost);
        var again = Assert.Single(range.Flying());
        // An unchanged total shows that the second shot took a missile the pool already had
        // instead of making one.
        Assert.Equal(MissileController.Pool.InitialSize, shooter.Pool.NumTotal);
        Assert.True(Vector3.Distance(start, again.Transform.Position) < 0.01f, "a reused missile starts at the muzzle");
    }

    [Fact]
    public void A_wall_hit_leaves_an_impact_facing_out_of_the_wall_and_shakes_the_camera()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Rifle);
        range.Wall(new Vector3(0f, 1.5f, 8f), new Vector3(10f, 3f, 0.3f));
        // Stands on a layer the missile can hit, directly behind the wall, so its empty hit list
        // proves that the wall stopped the flight.
        var behind = range.Dummy(new Vector3(0f, 0f, 12f), new Vector3(2f, 3f, 0.5f));
        range.Host.RunFrame();
        var cameraAtRest = range.MainCamera.Transform.LocalRotation;

        shooter.Weapon.StartShooting(behind);
        shooter.Weapon.StopShooting();
        var missile = Assert.Single(range.Flying());
        range.Host.RunUntil(() => !missile.SceneObject.ActiveSelf, 30);
        var impact = range.World.FindObjectsOfType<ParticleEffect>().Single(e => e.Name == "Impact");

        Assert.Empty(behind.Hits);
        // The wall is 0.3 thick and centred on Z = 8, so its near face is at 7.85.
        Assert.Equal(8f - 0.15f, impact.Transform.Position.Z, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, impact.Transform.Forward) < 1e-4f, "the impact faces along the wall's normal");
        Assert.True(Rotations.Angle(cameraAtRest, range.MainCamera.Transform.LocalRotation) > 0.01f, "the camera shakes");
        range.Host.RunFrames(10);
        // The shake has to restore the resting rotation exactly; any remainder would add up over
        // many hits.
        Assert.Equal(cameraAtRest, range.MainCamera.Transform.LocalRotation);
    }

    [Fact]
    public void The_muzzle_flash_appears_on_the_muzzle_and_removes_itself()
    {
        using var range = new WeaponRange();
        var shooter = range.Arm(WeaponTemplates.Handgun);
        var target = range.Dummy(new Vector3(0f, 0f, 6f), new Vector3(2f, 3f, 0.5f), Layers.Pickup);

        shooter.Weapon.StartShooting(target);
        shooter.Weapon.StopShooting();

        // The flash is a child of the muzzle, so a zero local position puts it right on the
        // muzzle.
        var flash = Assert.Single(shooter.Weapon.shootPosition.Children);
        Assert.Equal(Vector3.Zero, flash.LocalPosition);
        range.Host.RunFrames(30);
        Assert.True(flash.SceneObject.IsDestroyed);
    }
}

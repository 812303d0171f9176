/*
 * Follows the stick's effect on the hero from input to physics: velocity, animator pace, turning,
 * the start-of-movement signal, and the end of control on death or car entry. HeroRun notes the
 * velocity given to the body in each step, and Hold and Release clear that list after the frame
 * that reads the stick, so the first entry belongs to the new stick position. Expected numbers
 * rest on a base speed of 6 units a second and a step of 0.02 s.
 */
using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Health;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Player;

public class PlayerMoveTests
{
    private const float Tolerance = 1e-4f;
    private static readonly int MoveSpeedId = Animator.StringToHash("MoveSpeed");

    // A finger cannot put the stick (220 across) at 0.01 exactly in single precision: the nearest drags either side.
    [Theory]
    [InlineData(0.00999f, false)]
    [InlineData(0.0101f, true)]
    public void A_stick_of_0_01_or_less_counts_as_released(float stick, bool moves)
    {
        // The moving case expects 0.0101 times 6, about 0.06, which is far above the tolerance and
        // so cannot pass for rest.
        using var run = new HeroRun();
        run.Hold(stick, 0f).Steps(5);

        float expected = moves ? stick * run.MoveSpeed : 0f;
        Assert.All(run.Given, v => Assert.Equal(expected, v.X, Tolerance));
        Assert.Equal(moves ? 1 : 0, run.StartsMoving);
    }

    /// <summary>
    /// The speed bonus scales the velocity but not the pace: (-0.6, -0.8) has length 1, so the pace
    /// is 1, while 6 times 1.25 is 7.5 and gives -4.5 and -6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 0f, 3f, 0.5f)]
    [InlineData(1f, 0f, 1f, 6f, 0f, 1f)]
    [InlineData(0f, 1f, 1.25f, 0f, 7.5f, 1f)]
    [InlineData(-0.6f, -0.8f, 1.25f, -4.5f, -6f, 1f)]
    public void The_body_is_given_the_stick_times_the_speed_and_the_animator_its_pace(
        float stickX, float stickY, float speedBonus, float vx, float vz, float pace)
    {
        using var run = new HeroRun();
        // Written after the level has loaded, so the velocity must follow the binding's current
        // value and not one taken at load.
        run.Game.SaveData.speedBinding.Data = speedBonus;
        run.Hold(stickX, stickY).Steps(10);

        Assert.All(run.Given, v =>
        {
            Assert.Equal(vx, v.X, Tolerance);
            Assert.Equal(0f, v.Y, Tolerance);
            Assert.Equal(vz, v.Z, Tolerance);
        });
        Assert.Equal(pace, run.Model.GetAnimatorFloat(MoveSpeedId), Tolerance);
        Assert.Equal(pace, run.Facade.GetSpeed01(), Tolerance);
    }

    [Fact]
    public void Releasing_the_stick_takes_an_eighth_of_the_speed_away_per_step_until_the_hero_rests()
    {
        using var run = new HeroRun();
        run.Hold(1f, 0f).Steps(10).Release().Steps(60);

        int slowing = run.Given.FindIndex(v => v.Length() == 0f);
        // Entry 0 is already slowed, to 5.25. Entry 47 is 6 times 0.875 to the 48th, about 0.0099;
        // the next would be about 0.0086 but is cut to exact zero, so the first zero is at index
        // 48.
        Assert.Equal(48, slowing);
        for (int i = 0; i < slowing; i++)
        {
            Assert.Equal(6f * MathF.Pow(0.875f, i + 1), run.Given[i].X, Tolerance);
        }

        Assert.All(run.Given.Skip(slowing), v => Assert.Equal(Vector3.Zero, v));
        Assert.Equal(0f, run.Facade.GetSpeed01());
    }

    [Fact]
    public void The_hero_turns_toward_the_stick_by_the_rotation_speed_times_the_step()
    {
        using var run = new HeroRun();
        run.Hold(1f, 0f).Steps(1);
        float firstTurn = VectorX.Angle(Vector3.UnitZ, run.Model.Transform.Forward);
        run.Steps(100);

        // The first step closes 12 times 0.02, or 24 percent, of the 90 degrees between forward
        // and the stick: 21.6 degrees. Later steps take their share of what is left, so 100 more
        // bring the angle to nearly nothing.
        Assert.Equal(90f * 12f * 0.02f, firstTurn, 0.05f);
        Assert.Equal(0f, VectorX.Angle(Vector3.UnitX, run.Model.Transform.Forward), 0.05f);
        Assert.Equal(0f, run.Model.Transform.Up.Y - 1f, Tolerance);
    }

    [Fact]
    public void The_first_movement_is_announced_once_per_scene()
    {
        using var run = new HeroRun();
        run.Steps(30);
        Assert.Equal(0, run.StartsMoving);

        run.Hold(0f, 1f).Steps(1);
        Assert.Equal(1, run.StartsMoving);

        // Sixty steps outlast the 48 the hero needs to come to rest, so the second hold is a true
        // start from standing and must still not be announced.
        run.Release().Steps(60).Hold(1f, 0f).Steps(20);
        Assert.Equal(1, run.StartsMoving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_death_or_car_entry_the_stick_moves_nothing_and_the_body_is_kinematic(bool dies)
    {
        using var run = new HeroRun();
        run.Hold(0f, 1f).Steps(10);
        Assert.True(run.Model.Transform.Position.Z > 0.5f);
        if (dies)
        {
            run.Facade.TakeBulletDamage(new BulletDamage(1000, run.Model));
        }
        else
        {
            run.Game.HeroScope.Bus.Fire(new EnterCarSignal());
        }

        // Taken before Hold, which runs a frame of its own, so movement in that frame would also
        // break the exact comparison below.
        var at = run.Model.Transform.Position;
        run.Hold(1f, 0f).Steps(30);

        Assert.True(run.Body.IsKinematic);
        Assert.Equal(at, run.Model.Transform.Position);
        var settings = run.Game.HeroScope.Resolve<PlayerInstaller.Settings>();
        // Death hands the hero to the ragdoll: animator off, main collider a trigger, limb bodies
        // simulated and limb colliders on. Car entry leaves each of these the other way round,
        // though the main body is kinematic in both cases.
        Assert.Equal(dies, run.Game.HeroScope.Resolve<RagdollControl>().IsRagdoll);
        Assert.Equal(!dies, settings.animator.Enabled);
        Assert.Equal(dies, settings.collider.IsTrigger);
        Assert.All(settings.allRigidbodies, b => Assert.Equal(!dies, b.IsKinematic));
        Assert.All(settings.allColliders, c => Assert.Equal(dies, c.Enabled));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stick_lets_go_when_the_hero_dies_and_no_longer_appears_under_the_finger(bool dies)
    {
        using var run = new HeroRun();
        var joystick = run.Game.SceneScope.Resolve<FloatingJoystick>();
        run.Hold(0f, 1f).Steps(2);
        Assert.True(joystick.IsHeld);
        if (dies)
        {
            run.Facade.TakeBulletDamage(new BulletDamage(1000, run.Model));
        }

        run.Steps(1);
        Assert.Equal(!dies, joystick.IsHeld);
        // Lifts the finger and presses again, because a stick that merely let go once could still
        // come back on a new touch. The living hero is the control: there the stick is held and
        // shown again.
        run.Release().Hold(1f, 0f).Steps(2);

        Assert.Equal(!dies, joystick.IsHeld);
        Assert.Equal(!dies, joystick.Background!.SceneObject.ActiveSelf);
    }
}

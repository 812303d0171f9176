/*
 * Runs the humanoid controller and the built figure as a whole, on an engine with physics and a
 * floor. The action and footfall tests attach a HeroEventLog to the figure's root, set triggers or
 * the speed on the animator and compare the calls received. The others check that a figure without
 * game calls logs no trouble, that it stands at its scale, and that the aim rig swings the weapon
 * toward a target.
 */
using System.Numerics;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tests.Animation;

public sealed class CharacterRigTests : IDisposable
{
    private readonly FigureFixture _f = new();

    /// <summary>
    /// The kick returns to Locomotion because the log sets the cancel trigger when the landing
    /// arrives; nothing does so for the car, whose state is still current at the end.
    /// </summary>
    [Theory]
    [InlineData(HumanoidController.KickDoor, new[] { "KickDoor", "LandedAfterKick" }, HumanoidController.Locomotion)]
    [InlineData(HumanoidController.EnterCar, new[] { "OpenCarDoor", "CloseCarDoor" }, HumanoidController.EnterCar)]
    public void The_hero_actions_call_the_game_in_order_once(string trigger, string[] calls, string endState)
    {
        var rig = _f.Figure(FigureLook.Hero, callsGame: true);
        var log = rig.Root.AddComponent(new HeroEventLog(rig.Animator));
        _f.Host.RunFrames(5);

        rig.Animator.SetTrigger(trigger);
        _f.Host.RunSeconds(5f);

        Assert.Equal(calls, log.Calls);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName(endState));
    }

    [Fact]
    public void A_kick_cancelled_before_its_impact_never_lands()
    {
        var rig = _f.Figure(FigureLook.Hero, callsGame: true);
        var log = rig.Root.AddComponent(new HeroEventLog(rig.Animator));
        rig.Animator.SetTrigger(HumanoidController.KickDoor);
        _f.Host.RunSeconds(0.3f);

        // At 0.3 s the kick's first call has not come yet, so cancelling here must suppress both
        // of them.
        rig.Animator.SetTrigger(HumanoidController.KickDoorCancel);
        _f.Host.RunSeconds(1f);

        Assert.Empty(log.Calls);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName(HumanoidController.Locomotion));
    }

    [Theory]
    [InlineData(0f, new float[0])]
    [InlineData(0.5f, new[] { 0.5f })]
    [InlineData(0.95f, new[] { 0.5f, 1f })]
    [InlineData(1f, new[] { 1f })]
    public void The_hero_walk_and_run_report_their_footfalls_with_their_paces(float moveSpeed, float[] paces)
    {
        var rig = _f.Figure(FigureLook.Hero, callsGame: true);
        var log = rig.Root.AddComponent(new HeroEventLog(rig.Animator));
        rig.Animator.SetFloat(HumanoidController.MoveSpeed, moveSpeed);

        _f.Host.RunSeconds(3f);

        Assert.Equal(paces, log.Steps.Distinct().Order());
    }

    [Fact]
    public void Characters_without_game_calls_walk_and_kick_without_errors()
    {
        // This figure has no event receiver, and an event without one is logged as an error, so
        // the zero count below also shows that the controller sends none.
        var rig = _f.Figure(FigureLook.Enemy(new Color(0.8f, 0.2f, 0.2f), FigureWeapon.Handgun));
        rig.Animator.SetFloat(HumanoidController.MoveSpeed, 0.7f);
        rig.Animator.SetTrigger(HumanoidController.KickDoor);

        _f.Host.RunSeconds(2f);

        Assert.Equal(0, _f.Engine.Memory.Count(LogLevel.Error) + _f.Engine.Memory.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void The_figure_stands_on_its_feet_at_its_size(float scale)
    {
        var rig = _f.Figure(FigureLook.Hero with { Scale = scale });
        _f.Host.RunFrames(3);

        // The offset and the height limits grow with the scale, but the tolerance around the
        // floor's top does not. At 1.25 the head sum must lie between 2.1875 and 2.375.
        var feet = rig.Renderers.Where(r => r.Name == "Foot").Select(r => r.Transform.Position.Y - (0.03f * scale));
        Assert.All(feet, y => Assert.InRange(y, -0.03f, 0.05f));
        Assert.InRange(rig.Bone(HumanoidBones.Head).Position.Y + (0.3f * scale), 1.75f * scale, 1.9f * scale);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 90f)]
    public void The_aim_rig_turns_the_upper_body_and_the_weapon_to_the_source(float weight, float weaponYaw)
    {
        var rig = _f.Figure(FigureLook.Hero);
        var target = _f.Engine.World.CreateObject("Target");
        target.Transform.Position = new Vector3(8f, 1.2f, 0f);
        foreach (var c in rig.AimConstraints)
        {
            c.SourceObject = target.Transform;
        }

        // The sources have to be assigned before this call, because a build is what binds them.
        rig.RigBuilder.Build();
        rig.AimRig.Weight = weight;
        // Set to zero in both rows, so the aim rig's weight is the one thing that differs between
        // them.
        rig.WeaponResting.Weight = 0f;
        _f.Host.RunFrames(3);

        var forward = rig.Weapon.Forward;
        // The angle is left unwrapped so that a yaw slightly below zero stays near 0 instead of
        // becoming almost 360.
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, weaponYaw - 12f, weaponYaw + 12f);
        Assert.InRange(MathF.Abs(forward.Y), 0f, 0.25f);
    }

    public void Dispose() => _f.Dispose();
}

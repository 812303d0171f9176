/*
 * Builds two non-looping clips whose delegates turn a phase into bone rotations and a pelvis
 * offset by reading the key tracks. Each call makes a new clip, so HumanoidController can attach
 * events to the hero's clips without adding them to another controller's. The phase constants time
 * those events against the tracks, so a moved key may need its constant moved too. PoseBinding
 * applies the values on top of the bones' rest placement.
 */
using System.Numerics;
using static Nimbrel.Platform.Animation.Figure.HumanoidBones;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// The one-off actions, keyed by phase: a front kick with the right leg (a hop, the strike at 0.42, the landing
/// at 0.85) and getting into a car (reaching for the handle, pulling the door, sitting down, pulling it shut).
/// </summary>
internal static class ActionClips
{
    /// <summary>
    /// Matches the strike key of KickThigh and KickShin; with the clip length of 0.9 it comes at
    /// 0.378 when the state's speed is 1.
    /// </summary>
    public const float KickImpact = 0.42f;
    public const float KickLanding = 0.85f;
    public const float CarDoorOpened = 0.12f;
    public const float CarDoorClosed = 0.72f;

    /// <summary>
    /// Negative X angles swing a hanging limb forward. The knee folds to 95 at 0.32 while the thigh
    /// rises, then opens to 5 at 0.42 as the thigh reaches -92, so the leg snaps out nearly
    /// straight.
    /// </summary>
    private static readonly Keys KickThigh = new((0f, 0f), (0.2f, 25f), (0.32f, -70f), (0.42f, -92f), (0.55f, -60f), (0.78f, -8f), (1f, 0f));
    private static readonly Keys KickShin = new((0f, 0f), (0.2f, 50f), (0.32f, 95f), (0.42f, 5f), (0.55f, 40f), (0.78f, 12f), (1f, 0f));
    private static readonly Keys KickLean = new((0f, 0f), (0.3f, -12f), (0.45f, -18f), (0.75f, -4f), (1f, 0f));
    private static readonly Keys KickStance = new((0f, 0f), (0.42f, 12f), (0.85f, 4f), (1f, 0f));
    private static readonly Keys KickArms = new((0f, 0f), (0.35f, 35f), (0.6f, 25f), (1f, 0f));
    private static readonly Keys KickHop = new((0f, 0f), (0.3f, 0.05f), (0.5f, 0.06f), (0.8f, -0.03f), (0.85f, -0.035f), (1f, 0f));

    private static readonly Keys CarReach = new((0f, 0f), (0.1f, -65f), (0.25f, -45f), (0.4f, 0f), (0.62f, -10f), (0.7f, -55f), (0.8f, -20f), (1f, -20f));
    private static readonly Keys CarPull = new((0f, 0f), (0.1f, 10f), (0.25f, 45f), (0.4f, 0f), (0.7f, 30f), (0.8f, 0f));
    /// <summary>
    /// From 0.6 on, this -85 and CarShin's 85 cancel, so the lower legs hang upright while CarSit
    /// holds the pelvis 0.42 lower. The values repeat at 1, so the clip ends seated.
    /// </summary>
    private static readonly Keys CarThigh = new((0f, 0f), (0.3f, 0f), (0.45f, -40f), (0.6f, -85f), (1f, -85f));
    private static readonly Keys CarShin = new((0f, 0f), (0.3f, 0f), (0.45f, 45f), (0.6f, 85f), (1f, 85f));
    private static readonly Keys CarTurn = new((0f, 0f), (0.3f, 0f), (0.55f, -90f), (1f, -90f));
    private static readonly Keys CarSit = new((0f, 0f), (0.35f, 0f), (0.6f, -0.42f), (1f, -0.42f));
    private static readonly Keys CarLean = new((0f, 0f), (0.3f, 8f), (0.5f, 20f), (0.65f, 5f), (1f, 5f));

    public static AnimationClip Kick() => new("KickDoor", 0.9f, false, (pose, p) =>
    {
        pose.SetRotation(UpperLegRightIndex, KickThigh.At(p), 0f, 0f);
        pose.SetRotation(LowerLegRightIndex, KickShin.At(p), 0f, 0f);
        pose.SetRotation(UpperLegLeftIndex, KickStance.At(p), 0f, 0f);
        pose.SetRotation(LowerLegLeftIndex, KickStance.At(p) * 1.5f, 0f, 0f);
        pose.SetRotation(TorsoIndex, KickLean.At(p), 0f, 0f);
        pose.SetRotation(UpperArmLeftIndex, -10f, 0f, -KickArms.At(p));
        pose.SetRotation(UpperArmRightIndex, -10f, 0f, KickArms.At(p) * 0.7f);
        pose.SetRotation(LowerArmLeftIndex, -40f, 0f, 0f);
        pose.SetRotation(LowerArmRightIndex, -30f, 0f, 0f);
        // The pelvis shifts along z against its height: 0.06 up at 0.5 goes with 0.048 back, and
        // 0.035 down at 0.85 with 0.028 forward.
        pose.SetOffset(PelvisIndex, new Vector3(0f, KickHop.At(p), KickHop.At(p) * -0.8f));
    });

    public static AnimationClip EnterCar() => new("EnterCar", 3.5f, false, (pose, p) =>
    {
        pose.SetRotation(UpperArmRightIndex, CarReach.At(p), CarPull.At(p), 10f);
        pose.SetRotation(LowerArmRightIndex, -20f, 0f, 0f);
        pose.SetRotation(UpperArmLeftIndex, CarThigh.At(p) * 0.4f, 0f, -8f);
        pose.SetRotation(UpperLegLeftIndex, CarThigh.At(p), 0f, 0f);
        pose.SetRotation(UpperLegRightIndex, CarThigh.At(p), 0f, 0f);
        pose.SetRotation(LowerLegLeftIndex, CarShin.At(p), 0f, 0f);
        pose.SetRotation(LowerLegRightIndex, CarShin.At(p), 0f, 0f);
        pose.SetRotation(PelvisIndex, 0f, CarTurn.At(p), 0f);
        pose.SetRotation(TorsoIndex, CarLean.At(p), 0f, 0f);
        pose.SetOffset(PelvisIndex, new Vector3(0f, CarSit.At(p), 0f));
    });
}

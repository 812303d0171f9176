using System.Numerics;
using static Nimbrel.Platform.Animation.Figure.HumanoidBones;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// Standing, walking and running, written as functions of the cycle's phase. Legs swing about x (negative
/// forward), knees fold back while a leg swings through, arms swing against the legs and the pelvis dips at each
/// footfall. Each foot strikes the floor at phases 0.25 (left) and 0.75 (right), where the footfall events sit.
/// </summary>
internal static class LocomotionClips
{
    public const float WalkLength = 1f;
    public const float RunLength = 0.66f;

    public static AnimationClip Idle() => new("Idle", 2.4f, true, (pose, p) =>
    {
        float s = Wave(p);
        pose.SetRotation(TorsoIndex, 1.5f * s, 0f, 0f);
        pose.SetRotation(HeadIndex, -1f * s, 4f * Wave(p + 0.2f), 0f);
        pose.SetRotation(UpperArmLeftIndex, 2f * s, 0f, -7f - (1.5f * s));
        pose.SetRotation(UpperArmRightIndex, 2f * s, 0f, 7f + (1.5f * s));
        pose.SetRotation(LowerArmLeftIndex, -10f, 0f, 0f);
        pose.SetRotation(LowerArmRightIndex, -10f, 0f, 0f);
        pose.SetOffset(PelvisIndex, new Vector3(0f, 0.006f * s, 0f));
    });

    public static AnimationClip Walk() => Stride("Walk", WalkLength, legSwing: 28f, knee: 35f, armSwing: 20f, elbow: -15f, lean: 2f, bob: 0.03f);

    public static AnimationClip Run() => Stride("Run", RunLength, legSwing: 50f, knee: 95f, armSwing: 45f, elbow: -80f, lean: 12f, bob: 0.06f);

    private static AnimationClip Stride(string name, float length, float legSwing, float knee, float armSwing, float elbow, float lean, float bob) =>
        new(name, length, true, (pose, p) =>
        {
            float s = Wave(p);
            float c = MathF.Cos(2f * MathF.PI * p);
            pose.SetRotation(UpperLegLeftIndex, -legSwing * s, 0f, 0f);
            pose.SetRotation(UpperLegRightIndex, legSwing * s, 0f, 0f);
            pose.SetRotation(LowerLegLeftIndex, (knee * MathF.Max(0f, c)) + (knee * 0.1f), 0f, 0f);
            pose.SetRotation(LowerLegRightIndex, (knee * MathF.Max(0f, -c)) + (knee * 0.1f), 0f, 0f);
            pose.SetRotation(UpperArmLeftIndex, armSwing * s, 0f, -6f);
            pose.SetRotation(UpperArmRightIndex, -armSwing * s, 0f, 6f);
            pose.SetRotation(LowerArmLeftIndex, elbow, 0f, 0f);
            pose.SetRotation(LowerArmRightIndex, elbow, 0f, 0f);
            pose.SetRotation(PelvisIndex, 0f, 6f * s, 0f);
            pose.SetRotation(TorsoIndex, lean, -8f * s, 0f);
            pose.SetOffset(PelvisIndex, new Vector3(0f, (bob * (1f - MathF.Abs(s))) - (bob * 0.5f), 0f));
        });

    private static float Wave(float p) => MathF.Sin(2f * MathF.PI * p);
}

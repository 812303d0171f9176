/*
 * Fixes the bone names and their order, which tie the figure to its animation: FigureBuilder names
 * the scene objects with them, PoseBinding finds the transforms by them, and the clips write poses
 * by index. A change of order must be made both in the skeleton and in the index constants, or
 * clips would move the wrong bones.
 */
namespace Nimbrel.Platform.Animation.Figure;

/// <summary>The bones of the low-poly figure, in the order the humanoid clips write them.</summary>
public static class HumanoidBones
{
    public const string Pelvis = "Pelvis";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";
    public const string Weapon = "Weapon";

    /// <summary>
    /// The argument position is the bone's index: UpperArmRight is sixth, hence UpperArmRightIndex
    /// is 5. Weapon comes last, at 11.
    /// </summary>
    public static readonly Skeleton Skeleton = new(
        Pelvis, Torso, Head, UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight, UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight, Weapon);

    internal const int PelvisIndex = 0;
    internal const int TorsoIndex = 1;
    internal const int HeadIndex = 2;
    internal const int UpperArmLeftIndex = 3;
    internal const int LowerArmLeftIndex = 4;
    internal const int UpperArmRightIndex = 5;
    internal const int LowerArmRightIndex = 6;
    internal const int UpperLegLeftIndex = 7;
    internal const int LowerLegLeftIndex = 8;
    internal const int UpperLegRightIndex = 9;
    internal const int LowerLegRightIndex = 10;
}

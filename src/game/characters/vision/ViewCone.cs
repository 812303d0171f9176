using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Vision;

/// <summary>
/// The floor-plane outline of what <see cref="VisionUtilities.CanSeeTarget"/> accepts before its line of sight:
/// the viewer's position, its facing as a world yaw (0 along +z, 90 along +x), the full view angle and the range.
/// Walls are left out: they hide a target only along the line to it.
/// </summary>
public readonly record struct ViewCone(Vector3 Apex, float Yaw, float Angle, float Range)
{
    public static ViewCone Of(Transform viewer, VisionSettings settings)
    {
        var forward = viewer.Forward;
        return new ViewCone(viewer.Position, MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg, settings.ViewAngle, settings.ViewDistance);
    }

    /// <summary>The point on the cone's arc a share of the way across it, from its left edge (0) to its right (1).</summary>
    public Vector3 ArcPoint(float share)
    {
        float yaw = (Yaw - (Angle / 2f) + (Angle * share)) * Rotations.Deg2Rad;
        return Apex + (new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * Range);
    }
}

using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Nimbrel.Desktop.Rendering;

/// <summary>Converts the engine's values to raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>Game space is left-handed and raylib right-handed: everything drawn goes through this mirror of z.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static RlColor ToRaylib(this Platform.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static RlColor ToRaylib(this Platform.Rendering.Color c, float alpha) => (c with { A = c.A * alpha }).ToRaylib();

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}

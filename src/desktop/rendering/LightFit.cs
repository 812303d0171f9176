using System.Numerics;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The key light's view and orthographic projection fitted to the ground the camera sees: the four corners of
/// the picture cast onto the floor's plane, taken into the light's space and bounded with a margin for casters
/// just outside the picture. The bounds move in whole texels of the map, so a moving camera does not make the
/// shadow edges crawl. Game space, row vectors (a point times the matrix), depth 0 .. 1.
/// </summary>
internal static class LightFit
{
    /// <summary>Units beyond the visible ground that still cast into it (tall walls, a leaning ragdoll).</summary>
    public const float Margin = 3f;

    /// <summary>Depth reach of the light's box on either side of the ground, enough for the tallest geometry.</summary>
    public const float Depth = 40f;

    /// <summary>The light's view and projection, and the width of ground the map covers.</summary>
    /// <summary>The covered width is rounded up to whole steps of this many units.</summary>
    public const float ExtentStep = 0.5f;

    public static (Matrix4x4 ViewProjection, float Extent) Fit(Matrix4x4 cameraViewProjection, Vector3 lightDirection, int mapSize, float groundY = 0f)
    {
        Matrix4x4.Invert(cameraViewProjection, out var inverse);
        var direction = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float depthCentre = 0f;
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var ground = GroundPoint(inverse, x, y, groundY);
            var inLight = Vector3.Transform(ground, view);
            min = Vector2.Min(min, new Vector2(inLight.X, inLight.Y));
            max = Vector2.Max(max, new Vector2(inLight.X, inLight.Y));
            depthCentre += inLight.Z / 4f;
        }

        min -= new Vector2(Margin);
        max += new Vector2(Margin);

        // Square texels of a size that holds while the view only moves (the extent in whole steps), on the texel grid.
        float extent = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) / ExtentStep) * ExtentStep;
        float texel = extent / mapSize;
        var centre = (min + max) / 2f;
        centre = new Vector2(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel);
        float half = extent / 2f;

        // The light looks down -z of its view: depth runs from in front of the ground to behind it.
        var projection = Matrix4x4.CreateOrthographicOffCenter(
            centre.X - half, centre.X + half, centre.Y - half, centre.Y + half, -depthCentre - Depth, -depthCentre + Depth);
        return (view * projection, extent);
    }

    // Where the picture's corner ray meets the ground; a ray that never comes down ends at the far plane.
    private static Vector3 GroundPoint(Matrix4x4 inverse, float x, float y, float groundY)
    {
        var near = Unproject(inverse, x, y, 0f);
        var far = Unproject(inverse, x, y, 1f);
        var ray = far - near;
        if (ray.Y >= -1e-4f)
        {
            return far;
        }

        float t = (groundY - near.Y) / ray.Y;
        return t is >= 0f and <= 1f ? near + (ray * t) : t < 0f ? near : far;
    }

    private static Vector3 Unproject(Matrix4x4 inverse, float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}

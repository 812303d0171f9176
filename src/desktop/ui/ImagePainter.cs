/*
 * Turns one UI image into raylib draw calls in y-down coordinates. Draw settles the picture in
 * steps: fit to the sprite's aspect, then the fill, then a textured, rounded or flat rectangle,
 * with partial radial fills going to a triangle fan instead. DrawAroundHole builds its own ring of
 * triangles straight through Rlgl. The fans can wind either way round, so the caller has to have
 * backface culling switched off.
 */
using System.Numerics;
using Nimbrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Nimbrel.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Nimbrel.Desktop.UI;

/// <summary>Draws one UI image in a draw-space rectangle (y down): flat or rounded colour, or its sprite, filled in part.</summary>
internal sealed class ImagePainter
{
    private const float RadialStepDegrees = 2f;
    private readonly TextureCache _textures;

    public ImagePainter(TextureCache textures) => _textures = textures;

    public void Draw(Image image, Rectangle rect, RlColor color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        // Stays null without a sprite or without its pixels, and the image is then drawn as plain
        // colour.
        Texture2D? texture = image.ActiveSprite?.Pixels is { } pixels ? _textures.Get(pixels) : null;
        if (texture is { } t && image.PreserveAspect)
        {
            rect = Fit(rect, t.Width / (float)t.Height);
        }

        // An image without a fill method counts as full whatever its FillAmount. Amounts of 1 or
        // more also pass the tests below uncut.
        float amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial && amount < 1f)
        {
            DrawRadial(image, rect, color, texture, amount);
            return;
        }

        var source = new Rectangle(0, 0, 1, 1);
        if (amount < 1f)
        {
            (rect, source) = Cut(image, rect, amount);
        }

        if (texture is { } tex)
        {
            var src = new Rectangle(source.X * tex.Width, source.Y * tex.Height, source.Width * tex.Width, source.Height * tex.Height);
            DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, color);
        }
        else if (image.CornerRadius > 0f)
        {
            float shorter = MathF.Min(rect.Width, rect.Height);
            // Raylib takes roundness as a share of half the shorter side: radius 10 on a 40 by 80
            // rectangle gives 20 / 40 = 0.5. The rectangle is already cut here, so a nearly empty
            // bar clamps to 1 and keeps round ends.
            float roundness = Math.Clamp(image.CornerRadius * 2f / shorter, 0f, 1f);
            DrawRectangleRounded(rect, roundness, Segments(image.CornerRadius), color);
        }
        else
        {
            DrawRectangleRec(rect, color);
        }
    }

    /// <summary>The colour over <paramref name="rect"/> except inside the ellipse inscribed in <paramref name="hole"/>.</summary>
    public void DrawAroundHole(Rectangle rect, Rectangle hole, RlColor color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var centre = new Vector2(hole.X + (hole.Width / 2f), hole.Y + (hole.Height / 2f));
        // A negative hole size counts as zero, which closes the hole and paints the whole
        // rectangle.
        var radii = new Vector2(MathF.Max(hole.Width, 0f) / 2f, MathF.Max(hole.Height, 0f) / 2f);
        int steps = (int)(360f / RadialStepDegrees);
        (Vector2 Inner, Vector2 Outer) Spoke(int i)
        {
            float a = i * RadialStepDegrees * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float toEdge = DistanceToEdge(rect, centre, dir);
            float toHole = (dir * radii).Length();
            // The inner point is held at the border, so where the hole reaches past the rectangle
            // both triangles of that step shrink to nothing instead of spilling outside.
            return (centre + (dir * MathF.Min(toHole, toEdge)), centre + (dir * toEdge));
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Spoke(0);
        // With 2 degrees a step there are 180 steps, and the last spoke, at 360 degrees, lands on
        // the first and closes the ring.
        for (int i = 1; i <= steps; i++)
        {
            var next = Spoke(i);
            Vertex(previous.Inner);
            Vertex(previous.Outer);
            Vertex(next.Outer);
            Vertex(previous.Inner);
            Vertex(next.Outer);
            Vertex(next.Inner);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // How far from the centre, along the direction, the rectangle's border lies (the centre inside the rectangle).
    private static float DistanceToEdge(Rectangle r, Vector2 c, Vector2 dir)
    {
        // A direction almost parallel to an axis never meets that pair of sides; float.MaxValue
        // leaves the choice to the other axis and avoids dividing by nearly zero.
        float tx = dir.X > 1e-6f ? (r.X + r.Width - c.X) / dir.X : dir.X < -1e-6f ? (r.X - c.X) / dir.X : float.MaxValue;
        float ty = dir.Y > 1e-6f ? (r.Y + r.Height - c.Y) / dir.Y : dir.Y < -1e-6f ? (r.Y - c.Y) / dir.Y : float.MaxValue;
        return MathF.Max(0f, MathF.Min(tx, ty));
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    /// <summary>
    /// A radius of 20 gives 10 segments; small corners keep at least 4 and large ones stop at 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 24);

    /// <summary>
    /// Shrinks one side and centres the result: aspect 2 in a 100 by 100 box gives 100 by 50, moved
    /// down by 25.
    /// </summary>
    private static Rectangle Fit(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rectangle(r.X + ((r.Width - w) / 2f), r.Y, w, r.Height);
        }

        float h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + ((r.Height - h) / 2f), r.Width, h);
    }

    // The shown part of a horizontal or vertical fill, with the matching part of the texture (0..1, rows from the top).
    private static (Rectangle Rect, Rectangle Source) Cut(Image image, Rectangle r, float a)
    {
        bool fromEnd = image.FillOrigin == 1;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            // At a quarter full from the end, a bar 100 wide starts at 75 and shows the texture
            // from 0.75 to 1, so the picture is uncovered rather than squeezed.
            float x = fromEnd ? r.X + (r.Width * (1f - a)) : r.X;
            return (new Rectangle(x, r.Y, r.Width * a, r.Height), new Rectangle(fromEnd ? 1f - a : 0f, 0f, a, 1f));
        }

        // Origin 0 is the bottom here: a quarter full keeps the lowest quarter of the rectangle
        // and of the texture.
        float y = fromEnd ? r.Y : r.Y + (r.Height * (1f - a));
        return (new Rectangle(r.X, y, r.Width, r.Height * a), new Rectangle(0f, fromEnd ? 0f : 1f - a, 1f, a));
    }

    // A fan about the centre from the origin's side, clockwise on screen unless told, out to the edge (or the
    // ellipse of a fully rounded image).
    private static void DrawRadial(Image image, Rectangle r, RlColor color, Texture2D? texture, float amount)
    {
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        bool round = image.CornerRadius * 2f >= MathF.Min(r.Width, r.Height) - 0.5f;
        // With y down, 90 degrees points to the bottom, 0 to the right, -90 to the top and 180 to
        // the left.
        float start = (image.FillOrigin % 4) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        float sweep = 360f * amount * (image.FillClockwise ? -1f : 1f);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees));
        Vector2 Edge(int i)
        {
            // A clockwise sweep is negative, so subtracting it makes the angle grow, which is
            // clockwise on screen when y points down.
            float a = (start - (sweep * i / steps)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (round)
            {
                return centre + (dir * half);
            }

            // The nearer of the vertical and horizontal sides along this direction is where the
            // ray leaves the rectangle.
            float t = MathF.Min(MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X), MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
            return centre + (dir * t);
        }

        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(0);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(i);
            Vertex(centre, r);
            Vertex(previous, r);
            Vertex(next, r);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The position inside the rectangle doubles as the texture coordinate, which must be set
    /// before the vertex it belongs to.
    /// </summary>
    private static void Vertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

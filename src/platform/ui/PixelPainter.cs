/*
 * Builds up one texture in place: Fill counts how many of a pixel's sample points lie inside a
 * shape, and Blend lays the colour over what is there with that share as alpha. Fill returns the
 * painter so calls chain, each on top of the last.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Paints smooth-edged shapes into a square texture, layer over layer (each pixel is sampled 4 × 4 times for its
/// coverage). Shapes are given in a unit square with y up.
/// </summary>
public sealed class PixelPainter
{
    private const int Samples = 4;

    public PixelPainter(int size)
    {
        Texture = new TextureData(size, size);
    }

    public TextureData Texture { get; }

    public PixelPainter Fill(Color color, Func<Vector2, bool> inside)
    {
        int size = Texture.Width;
        float step = 1f / (size * Samples);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The half puts samples at cell centres, and y is flipped because row 0 is
                        // the top: at size 128 the first sample is about (0.001, 0.999).
                        var p = new Vector2(((px * Samples) + sx + 0.5f) * step, 1f - (((py * Samples) + sy + 0.5f) * step));
                        if (inside(p))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    Blend(px, py, color, color.A * hits / (Samples * Samples));
                }
            }
        }

        Texture.MarkChanged();
        return this;
    }

    private void Blend(int x, int y, Color c, float a)
    {
        var d = Texture.GetPixel(x, y);
        float outA = a + (d.A * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        // Colours are stored unmultiplied, hence the division by outA: over a fully transparent
        // pixel the result is exactly c, so soft edges do not darken.
        Texture.SetPixel(x, y, new Color(
            ((c.R * a) + (d.R * d.A * (1f - a))) / outA,
            ((c.G * a) + (d.G * d.A * (1f - a))) / outA,
            ((c.B * a) + (d.B * d.A * (1f - a))) / outA,
            outA));
    }
}

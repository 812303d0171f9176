/*
 * Turns an image file into figures a test can assert on: its size, how many colours a coarse grid
 * of samples finds, and what share of them differs from the corner. Load does the measuring and
 * copies the pixels into a managed array. Pixel reads that array, so it still works after the
 * native image is freed.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>Reads a saved screenshot (on the CPU, no window needed) and measures how much is on it.</summary>
public sealed class ScreenshotCheck
{
    private ScreenshotCheck(int width, int height, int distinctColors, float changedShare, Func<int, int, Color> pixel)
    {
        Width = width;
        Height = height;
        DistinctColors = distinctColors;
        ChangedShare = changedShare;
        Pixel = pixel;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Distinct colours on a 24 × 24 sampling grid.</summary>
    public int DistinctColors { get; }

    /// <summary>Share of the grid whose colour differs from the top-left corner's.</summary>
    public float ChangedShare { get; }

    public Func<int, int, Color> Pixel { get; }

    /// <summary>
    /// Either sign is enough: fewer than 4 colours, or fewer than 29 of the 576 samples unlike the
    /// corner (0.05 × 576 = 28.8).
    /// </summary>
    public bool LooksBlank => DistinctColors < 4 || ChangedShare < 0.05f;

    public static ScreenshotCheck Load(string path)
    {
        var image = LoadImage(path);
        // LoadImage returns an empty image for a file it can't read instead of throwing, so zero
        // width marks the failure.
        if (image.Width == 0)
        {
            throw new InvalidOperationException("No image at " + path);
        }

        var pixels = new Color[image.Width, image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                pixels[x, y] = GetImageColor(image, x, y);
            }
        }

        int w = image.Width;
        int h = image.Height;
        UnloadImage(image);
        var corner = pixels[0, 0];
        var seen = new HashSet<(byte, byte, byte)>();
        int changed = 0;
        const int Grid = 24;
        for (int gy = 0; gy < Grid; gy++)
        {
            for (int gx = 0; gx < Grid; gx++)
            {
                // Samples near the middle of each cell: at width 540, x runs from 0 + 11 to 517 +
                // 11 = 528, inside the image.
                var c = pixels[(gx * w / Grid) + (w / Grid / 2), (gy * h / Grid) + (h / Grid / 2)];
                seen.Add((c.R, c.G, c.B));
                if (c.R != corner.R || c.G != corner.G || c.B != corner.B)
                {
                    changed++;
                }
            }
        }

        return new ScreenshotCheck(w, h, seen.Count, changed / (float)(Grid * Grid), (x, y) => pixels[x, y]);
    }
}

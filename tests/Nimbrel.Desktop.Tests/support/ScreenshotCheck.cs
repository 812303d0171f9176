using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// Reads a saved screenshot (on the CPU, no window needed) and tells whether it holds what a picture of a given
/// kind must (<see cref="Picture"/>): a count of colours alone passes nearly anything, the loading screen included.
/// </summary>
public sealed class ScreenshotCheck
{
    private readonly Color[,] _pixels;

    private ScreenshotCheck(Color[,] pixels) => _pixels = pixels;

    public int Width => _pixels.GetLength(0);

    public int Height => _pixels.GetLength(1);

    /// <summary>Distinct colours on a 24 × 24 sampling grid.</summary>
    public int DistinctColors => Grid().Distinct().Count();

    /// <summary>Share of the grid whose colour differs from the grid's most common colour.</summary>
    public float ChangedShare
    {
        get
        {
            var samples = Grid().ToList();
            int common = samples.GroupBy(c => c).Max(g => g.Count());
            return 1f - (common / (float)samples.Count);
        }
    }

    /// <summary>Nothing but a flat fill or nearly so; for scenes that have no <see cref="Picture"/> of their own.</summary>
    public bool LooksBlank => DistinctColors < 4 || ChangedShare < 0.05f;

    public Color Pixel(int x, int y) => _pixels[x, y];

    public static ScreenshotCheck Load(string path)
    {
        var image = LoadImage(path);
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

        UnloadImage(image);
        return new ScreenshotCheck(pixels);
    }

    /// <summary>A window-sized picture of one colour.</summary>
    public static ScreenshotCheck Filled(int width, int height, Color color)
    {
        var pixels = new Color[width, height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[x, y] = color;
            }
        }

        return new ScreenshotCheck(pixels);
    }

    /// <summary>A copy with every pixel passed through <paramref name="paint"/> (x, y, colour).</summary>
    public ScreenshotCheck Painted(Func<int, int, Color, Color> paint)
    {
        var pixels = new Color[Width, Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                pixels[x, y] = paint(x, y, _pixels[x, y]);
            }
        }

        return new ScreenshotCheck(pixels);
    }

    /// <summary>What of <paramref name="picture"/> this one lacks, one line each; empty when it holds it all.</summary>
    public IReadOnlyList<string> Misses(Picture picture)
    {
        var misses = new List<string>();
        foreach (var part in picture.Parts)
        {
            float share = Share(part);
            bool ok = part.AtMost ? share <= part.Share : share >= part.Share;
            if (!ok)
            {
                misses.Add(picture.Name + ": " + part.What + " covers " + share.ToString("P1") + " of " + part.Region.Name
                    + (part.AtMost ? ", at most " : ", at least ") + part.Share.ToString("P1"));
            }
        }

        return misses;
    }

    /// <summary>Fails the test, naming what is missing and where the picture is, unless it is a <paramref name="picture"/>.</summary>
    public static void AssertShows(Picture picture, string path)
    {
        var misses = Load(path).Misses(picture);
        Assert.True(misses.Count == 0, path + " is not " + picture.Name + ":\n" + string.Join('\n', misses));
    }

    // Every second pixel each way of the part's region.
    private float Share(PicturePart part)
    {
        var r = part.Region;
        int x0 = (int)(r.Left * Width), x1 = (int)(r.Right * Width), y0 = (int)(r.Top * Height), y1 = (int)(r.Bottom * Height);
        int samples = 0, matching = 0;
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                samples++;
                var c = _pixels[x, y];
                matching += part.Colors.Any(p => Near(c, p)) ? 1 : 0;
            }
        }

        return samples == 0 ? 0f : matching / (float)samples;
    }

    // Software and hardware rasterisers shade a lit face a few steps apart.
    private static bool Near(Color c, (int R, int G, int B) p) =>
        Math.Abs(c.R - p.R) <= 16 && Math.Abs(c.G - p.G) <= 16 && Math.Abs(c.B - p.B) <= 16;

    private IEnumerable<Color> Grid()
    {
        const int Cells = 24;
        for (int gy = 0; gy < Cells; gy++)
        {
            for (int gx = 0; gx < Cells; gx++)
            {
                yield return _pixels[(gx * Width / Cells) + (Width / Cells / 2), (gy * Height / Cells) + (Height / Cells / 2)];
            }
        }
    }
}

/// <summary>A part of the window, as shares of its width and height.</summary>
public sealed record PictureRegion(string Name, float Left, float Top, float Right, float Bottom)
{
    /// <summary>The band of the HUD's counters.</summary>
    public static readonly PictureRegion TopBand = new("the top band", 0f, 0f, 1f, 0.1f);

    /// <summary>Where the camera keeps the hero, with the floor around him.</summary>
    public static readonly PictureRegion Middle = new("the middle", 0.25f, 0.35f, 0.75f, 0.75f);

    public static readonly PictureRegion Whole = new("the whole picture", 0f, 0f, 1f, 1f);

    /// <summary>The loading screen's bar.</summary>
    public static readonly PictureRegion Bar = new("the bar's row", 0.1f, 0.675f, 0.9f, 0.7f);
}

/// <summary>One thing a picture holds: colours covering at least (or, for <see cref="AtMost"/>, at most) a share of a region.</summary>
public sealed record PicturePart(string What, PictureRegion Region, float Share, bool AtMost, params (int R, int G, int B)[] Colors);

/// <summary>What a screenshot of a kind of screen must hold, by the colours the game draws it in.</summary>
public sealed record Picture(string Name, IReadOnlyList<PicturePart> Parts)
{
    /// <summary>A level of the first mission in view: its counters at the top, the hero on the lit floor in the middle, no iris over it.</summary>
    public static readonly Picture LitLevel = new("the lit level",
    [
        new("the money counter's note", PictureRegion.TopBand, 0.005f, false, (40, 140, 60)),
        new("the enemy counter's mark", PictureRegion.TopBand, 0.005f, false, (220, 40, 50)),
        new("the floor, in and out of the hero's view", PictureRegion.Middle, 0.3f, false, (47, 49, 53), (102, 97, 61)),
        new("the hero's shirt", PictureRegion.Middle, 0.002f, false, (35, 78, 165)),
        new("black (the closed iris)", PictureRegion.Middle, 0.03f, true, (0, 0, 0)),
    ]);

    /// <summary>The level through the iris, opening or open: the hero's shirt in the middle, and not the loading screen.</summary>
    public static readonly Picture IrisOnLevel = new("the level in the iris",
    [
        new("the hero's shirt", PictureRegion.Middle, 0.002f, false, (35, 78, 165)),
        new("the loading screen's background", PictureRegion.Whole, 0.05f, true, (30, 38, 62)),
    ]);

    /// <summary>The loading screen with its bar under way: begun on the left, not yet at the right.</summary>
    public static readonly Picture LoadingScreen = new("the loading screen",
    [
        new("its background", PictureRegion.Whole, 0.6f, false, (30, 38, 62)),
        new("the bar's filled part", PictureRegion.Bar, 0.05f, false, (255, 170, 40)),
        new("the bar's empty part", PictureRegion.Bar, 0.05f, false, (62, 74, 104)),
    ]);
}

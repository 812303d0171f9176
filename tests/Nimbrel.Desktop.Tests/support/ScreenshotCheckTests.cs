/*
 * Guards the picture checks themselves, so that a window test relying on them can't pass on a
 * wrong screen. Each row of the table pairs a way to make a picture with the name of a check and
 * the verdict expected; the theory builds the picture, collects its misses and compares. The
 * failing rows matter most: altered copies of good screenshots remove one thing at a time, such as
 * the counters or the scene. A separate fact covers the blank test, which samples a grid instead
 * of regions.
 */
using Raylib_cs;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// The check the window tests lean on, against screenshots the game took (support/pictures) and pictures made
/// from them: each kind of picture passes its own check and fails the others'.
/// </summary>
public sealed class ScreenshotCheckTests
{
    /// <summary>
    /// At a height of 960 the top band is rows 0 to 95, so 100 covers it whole and stays clear of
    /// the middle, which starts at row 336.
    /// </summary>
    private const int HudBand = 100;

    private static readonly Color Black = new(0, 0, 0, 255);

    /// <summary>
    /// Pictures are functions, so an image is loaded only when its row runs.
    /// </summary>
    public static TheoryData<string, Func<ScreenshotCheck>, string, bool> Pictures => new()
    {
        { "the first frame of level 1", () => Real("level-1.png"), nameof(Picture.LitLevel), true },
        { "level 1 with the ad banner", () => Real("level-1-banner.png"), nameof(Picture.LitLevel), true },
        { "the loading screen", () => Real("loading-screen.png"), nameof(Picture.LitLevel), false },
        { "a black frame", () => ScreenshotCheck.Filled(540, 960, Black), nameof(Picture.LitLevel), false },
        { "the iris opening on the hero", () => Real("iris.png"), nameof(Picture.LitLevel), false },
        { "the HUD only, nothing of the scene drawn", () => Real("level-1.png").Painted((_, y, c) => y < HudBand ? c : Black), nameof(Picture.LitLevel), false },
        { "the scene without the HUD", () => Real("level-1.png").Painted((_, y, c) => y < HudBand ? new Color(47, 49, 53, 255) : c), nameof(Picture.LitLevel), false },
        { "the iris closing over the HUD", () => Real("level-1.png").Painted((x, y, c) => Outside(x, y, 200) ? Black : c), nameof(Picture.LitLevel), false },
        { "the loading screen under way", () => Real("loading-screen.png"), nameof(Picture.LoadingScreen), true },
        { "the loading screen's bar full", () => Real("loading-screen.png").Painted((_, _, c) => c is { R: 62, G: 74, B: 104 } ? new Color(255, 170, 40, 255) : c), nameof(Picture.LoadingScreen), false },
        { "the level", () => Real("level-1.png"), nameof(Picture.LoadingScreen), false },
        { "a black frame", () => ScreenshotCheck.Filled(540, 960, Black), nameof(Picture.LoadingScreen), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_passes_only_the_check_of_what_it_shows(string what, Func<ScreenshotCheck> picture, string check, bool passes)
    {
        // Any name but LitLevel selects LoadingScreen, so a row for another picture needs its own
        // case here.
        var expected = check == nameof(Picture.LitLevel) ? Picture.LitLevel : Picture.LoadingScreen;

        var misses = picture().Misses(expected);

        Assert.True(passes == (misses.Count == 0), what + (passes ? " should pass: " + string.Join("; ", misses) : " should fail " + expected.Name));
    }

    [Fact]
    public void A_flat_frame_and_one_with_a_mark_in_its_corner_both_look_blank()
    {
        // The grid's first sample is at (11, 20), just below the mark, so the samples are all
        // black.
        var marked = ScreenshotCheck.Filled(540, 960, Black).Painted((x, y, c) => x < 20 && y < 20 ? new Color(255, 255, 255, 255) : c);

        Assert.True(ScreenshotCheck.Filled(540, 960, Black).LooksBlank);
        Assert.True(marked.LooksBlank);
        Assert.False(Real("level-1.png").LooksBlank);
    }

    /// <summary>
    /// Needs the images under support/pictures in the test's output folder.
    /// </summary>
    private static ScreenshotCheck Real(string name) => ScreenshotCheck.Load(Path.Combine(AppContext.BaseDirectory, "support", "pictures", name));

    // Outside a circle of the radius about the window's middle.
    private static bool Outside(int x, int y, int radius) => ((x - 270) * (x - 270)) + ((y - 480) * (y - 480)) > radius * radius;
}

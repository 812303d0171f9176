/*
 * Checks the rectangles that ShineBand.Rows returns for one fixed face, with the band's centre at
 * the left, in the middle, at the right and well past the right edge. The first test passes the
 * four corners of each row to InsideRounded; the others check the rows' sizes and the empty
 * result.
 */
using Nimbrel.Desktop.UI;
using Raylib_cs;

namespace Nimbrel.Desktop.Tests.UI;

/// <summary>A 146 x 64 button face with corners of radius 20, as the screens' GET buttons have.</summary>
public sealed class ShineBandTests
{
    private const float Radius = 20f;
    private static readonly Rectangle Face = new(100f, 50f, 146f, 64f);

    public static TheoryData<string, float> Places => new()
    {
        { "entering at the left", Face.X - 18f },
        { "over the middle", Face.X + 73f },
        { "leaving at the right", Face.X + Face.Width + 18f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void No_part_of_the_band_lies_outside_the_rounded_face(string place, float centreX)
    {
        foreach (var row in ShineBand.Rows(Face, Radius, centreX, 18f, 22f))
        {
            foreach (float x in new[] { row.X, row.X + row.Width })
            {
                foreach (float y in new[] { row.Y, row.Y + row.Height })
                {
                    Assert.True(InsideRounded(x, y, 0.75f), $"{place}: ({x}, {y}) is outside the face");
                }
            }
        }
    }

    [Fact]
    public void Over_the_middle_the_band_covers_every_row_at_its_full_width()
    {
        var rows = ShineBand.Rows(Face, Radius, Face.X + 73f, 18f, 22f).ToList();

        // The heights must add up to the face's 64, and each width is 36, twice the 18 passed in.
        Assert.Equal(Face.Height, rows.Sum(r => r.Height), 3);
        Assert.All(rows, r => Assert.Equal(36f, r.Width, 3));
    }

    [Fact]
    public void A_band_past_the_face_draws_nothing()
    {
        Assert.Empty(ShineBand.Rows(Face, Radius, Face.X + Face.Width + 80f, 18f, 22f));
    }

    /// <summary>
    /// Clamping finds the nearest point of the face shrunk by the radius, x 120 to 226 and y 70 to
    /// 94. The corner (100, 50) clamps to (120, 70), 28.3 away and more than 20.75, so it is
    /// outside.
    /// </summary>
    private static bool InsideRounded(float x, float y, float slack)
    {
        float cx = Math.Clamp(x, Face.X + Radius, Face.X + Face.Width - Radius);
        float cy = Math.Clamp(y, Face.Y + Radius, Face.Y + Face.Height - Radius);
        float dx = x - cx, dy = y - cy;
        return (dx * dx) + (dy * dy) <= (Radius + slack) * (Radius + slack);
    }
}

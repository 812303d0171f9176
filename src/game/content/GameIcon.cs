using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using static Nimbrel.Platform.UI.Shapes;

namespace Nimbrel.Content;

/// <summary>
/// The game's own icon, painted by code at any size: the hero, head and shoulders in his blue with the white
/// band, inside a sight ring on a rounded tile in the loading screen's colours. Shapes are bold enough to read at
/// 16 pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>The sides the icon is shipped at, the sizes desktops look for.</summary>
    public static readonly IReadOnlyList<int> ShippedSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Rim = Color.FromBytes(255, 170, 40);
    private static readonly Color Tile = Color.FromBytes(30, 38, 62);
    private static readonly Color Hero = Color.FromBytes(40, 112, 232);
    private static readonly Color Band = Color.White;

    public static TextureData Paint(int size)
    {
        var torso = RoundedRect(0.17f, 0.04f, 0.66f, 0.42f, 0.17f);
        var tile = RoundedRect(0.09f, 0.09f, 0.82f, 0.82f, 0.15f);
        var painter = new PixelPainter(size)
            .Fill(Rim, RoundedRect(0.04f, 0.04f, 0.92f, 0.92f, 0.2f))
            .Fill(Tile, tile)
            .Fill(Rim, Ring(0.5f, 0.55f, 0.27f, 0.34f))
            .Fill(Hero, Except(torso, p => !tile(p)))
            .Fill(Band, Except(Capsule(new Vector2(0.3f, 0.42f), new Vector2(0.72f, 0.12f), 0.055f), p => !torso(p) || !tile(p)))
            .Fill(Tile, Circle(0.5f, 0.6f, 0.17f))
            .Fill(Hero, Circle(0.5f, 0.6f, 0.135f));
        return painter.Texture;
    }
}

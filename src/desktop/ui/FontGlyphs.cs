using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// The system sans-serif's glyphs as signed-distance fields: finding the font and rasterising its glyphs is
/// plain CPU work, so it runs on a worker thread while the window opens; the atlas is made from them afterwards,
/// on the window's thread. The glyph data belongs to the font made from it.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    // Tall glyphs ('|', 'j') plus the distance field's padding must fit in the glyph size: at 48 they did not.
    public const int BaseSize = 64;
    private const string Extra = "€£°±×÷•…–—“”‘’→←↑↓★☆✓♥éèêëàâäôöûüçñÉÀÜÖÄß¿¡";

    private FontGlyphs(GlyphInfo* glyphs, int count)
    {
        Glyphs = glyphs;
        Count = count;
    }

    public GlyphInfo* Glyphs { get; }

    public int Count { get; }

    /// <summary>Starts the work; the result is null when there is no system font or it does not load.</summary>
    public static Task<FontGlyphs?> Load() => Task.Run(() => Rasterise(SystemFont.Find()));

    private static FontGlyphs? Rasterise(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        var codepoints = Enumerable.Range(32, 95).Concat(Extra.Select(c => (int)c)).Distinct().ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Sdf);
        }

        return glyphs == null ? null : new FontGlyphs(glyphs, codepoints.Length);
    }
}

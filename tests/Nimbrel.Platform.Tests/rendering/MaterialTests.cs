/*
 * Checks how a MeshRenderer combines its own settings with those of its Material: which colour
 * wins, and whether it counts as transparent.
 */
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_shared_material_colour_shows_on_every_renderer_that_does_not_override_it()
    {
        var shared = new Material("Walls", Color.Grey);
        var plain = new MeshRenderer(PrimitiveMeshes.Cube, shared);
        var own = new MeshRenderer(PrimitiveMeshes.Cube, shared) { Color = Color.Red };

        // Changed after both renderers were built, so a renderer that had copied the colour at
        // construction would fail.
        shared.Color = Color.Blue;

        Assert.Equal(Color.Blue, plain.EffectiveColor);
        Assert.Equal(Color.Red, own.EffectiveColor);
        // Null removes the override, and the renderer follows the material again.
        own.Color = null;
        Assert.Equal(Color.Blue, own.EffectiveColor);
    }

    /// <summary>
    /// Either the flag or an alpha below 1 is enough; only an opaque colour without the flag gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(false, 0.5f, true)]
    public void Transparent_materials_and_see_through_colours_draw_after_opaque(bool transparent, float alpha, bool expected)
    {
        var renderer = new MeshRenderer(PrimitiveMeshes.Cube, new Material("M", Color.White.WithAlpha(alpha)) { Transparent = transparent });

        Assert.Equal(expected, renderer.IsTransparent);
    }
}

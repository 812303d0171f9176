using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a shared <see cref="Material"/>. <see cref="Color"/> overrides
/// the material's colour for this renderer only; without it a change of the material shows at once. A renderer
/// made without a material gets one of its own (light grey), shared with nothing. Drawn while
/// the component is enabled and its object active; transparent materials are drawn after opaque ones.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer()
        : this(PrimitiveMeshes.Cube, null)
    {
    }

    public MeshRenderer(Mesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material ?? new Material("Default", new Color(0.8f, 0.8f, 0.8f));
    }

    public Mesh Mesh { get; set; }

    public Material Material { get; set; }

    /// <summary>This renderer's own colour, or null to follow the shared material.</summary>
    public Color? Color { get; set; }

    /// <summary>The colour the renderer draws with this frame.</summary>
    public Color EffectiveColor => Color ?? Material.Color;

    /// <summary>Drawn last, blended by alpha, when the material is transparent or the colour is not opaque.</summary>
    public bool IsTransparent => Material.Transparent || EffectiveColor.A < 0.999f;

    /// <summary>Draws a solid silhouette around the mesh.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Rendering.Color.Black;

    /// <summary>How far the outline reaches beyond the mesh, as a fraction of its size.</summary>
    public float OutlineWidth { get; set; } = 0.06f;
}

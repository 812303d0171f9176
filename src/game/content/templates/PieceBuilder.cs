using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Content.Templates;

/// <summary>Adds the parts of a template: a child with a mesh, a colour and, when it is solid, a collider of its size.</summary>
internal static class PieceBuilder
{
    private const float FloorDepth = 1f;

    /// <summary>A solid box part centred at <paramref name="center"/> (local), <paramref name="size"/> across.</summary>
    public static SceneObject Box(SceneObject root, string name, Vector3 center, Vector3 size, Material material, int layer, Color? color = null, bool solid = true) =>
        Part(root, name, PrimitiveMeshes.Cube, center, size, material, layer, color, solid);

    /// <summary>
    /// A floor part whose top lies at 0: its collider goes on a unit below its thin slab, so a body pressed into the
    /// floor is always pushed back out on top rather than out underneath.
    /// </summary>
    public static SceneObject Floor(SceneObject root, string name, Vector3 size, Material material, int layer)
    {
        var part = Box(root, name, new Vector3(0f, -size.Y / 2f, 0f), size, material, layer);
        float depth = MathF.Max(size.Y, FloorDepth) / size.Y;
        var collider = part.GetComponent<BoxCollider>()!;
        collider.Size = new Vector3(1f, depth, 1f);
        collider.Center = new Vector3(0f, 0.5f - (depth / 2f), 0f);
        return part;
    }

    /// <summary>An upright cylinder part; its collider is the box around it.</summary>
    public static SceneObject Cylinder(SceneObject root, string name, Vector3 center, float diameter, float height, Material material, int layer, Color? color = null, bool solid = true) =>
        Part(root, name, PrimitiveMeshes.Cylinder, center, new Vector3(diameter, height * 0.5f, diameter), material, layer, color, solid, colliderScale: new Vector3(1f, 2f, 1f));

    private static SceneObject Part(SceneObject root, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material, int layer, Color? color, bool solid, Vector3? colliderScale = null)
    {
        var part = root.CreateChild(name, center);
        part.Layer = layer;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer(mesh, material) { Color = color });
        if (solid)
        {
            part.AddComponent(new BoxCollider { Size = colliderScale ?? Vector3.One });
        }

        return part;
    }
}

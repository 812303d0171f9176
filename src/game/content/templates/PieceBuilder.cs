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

    /// <summary>A floor part whose top lies at 0, its collider reaching a unit down (<see cref="ReachDown"/>).</summary>
    public static SceneObject Floor(SceneObject root, string name, Vector3 size, Material material, int layer) =>
        ReachDown(Box(root, name, new Vector3(0f, -size.Y / 2f, 0f), size, material, layer), FloorDepth - size.Y);

    /// <summary>
    /// Lets a thin box part's collider go on <paramref name="depth"/> below the part, its top kept: a thin body that
    /// strikes it fast, a kicked door leaf, is then pushed back out on top rather than through and out underneath.
    /// </summary>
    public static SceneObject ReachDown(SceneObject part, float depth)
    {
        float height = part.Transform.LocalScale.Y;
        float grown = (height + depth) / height;
        var collider = part.GetComponent<BoxCollider>()!;
        collider.Size = collider.Size with { Y = grown };
        collider.Center = collider.Center with { Y = 0.5f - (grown / 2f) };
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

using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// One piece of static geometry handed to the bake: a floor to walk on or an obstacle to keep out of, in world
/// space, with the layer it came from. A plain value; the bake reads it and keeps nothing.
/// </summary>
public readonly record struct NavigationShape(NavigationShapeKind Kind, Vector3 Center, Quaternion Rotation, Vector3 Size, int Layer)
{
    /// <summary>A box of full <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static NavigationShape Box(Vector3 center, Vector3 size, Quaternion rotation, int layer) =>
        new(NavigationShapeKind.Box, center, rotation, size, layer);

    public static NavigationShape Box(Vector3 center, Vector3 size, int layer) =>
        new(NavigationShapeKind.Box, center, Quaternion.Identity, size, layer);

    /// <summary>An upright cylinder (pillars, barrels); spheres and capsules use it with their widest radius.</summary>
    public static NavigationShape Cylinder(Vector3 center, float radius, float height, int layer) =>
        new(NavigationShapeKind.Cylinder, center, Quaternion.Identity, new Vector3(2f * radius, height, 2f * radius), layer);
}

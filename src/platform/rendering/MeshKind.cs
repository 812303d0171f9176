namespace Nimbrel.Platform.Rendering;

/// <summary>What a mesh is: one of the built-in primitives or geometry set at run time.</summary>
public enum MeshKind
{
    Custom,
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}

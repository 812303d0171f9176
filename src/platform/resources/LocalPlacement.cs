using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Resources;

/// <summary>A position, rotation and scale relative to a parent, given to an object before it wakes.</summary>
public readonly record struct LocalPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public void ApplyTo(Transform transform)
    {
        transform.LocalPosition = Position;
        transform.LocalRotation = Rotation;
        transform.LocalScale = Scale;
    }
}

using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along the transform's forward (+z) with its up.
/// The main camera is the one the renderer draws the scene from: the first active camera marked
/// <see cref="IsMain"/> or tagged "MainCamera". Projection helpers work in canvas units (origin bottom-left, y up).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The main camera of the world, or null when there is none.</summary>
    public static Camera? FindMain(World world)
    {
        Camera? tagged = null;
        foreach (var camera in world.FindObjectsOfType<Camera>())
        {
            if (camera.IsMain)
            {
                return camera;
            }

            if (tagged is null && camera.SceneObject.CompareTag(Tags.MainCamera))
            {
                tagged = camera;
            }
        }

        return tagged;
    }

    /// <summary>World to view space, left-handed as game space is (the camera looks along +z).</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAtLeftHanded(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>
    /// Where a world point appears on a canvas of the given size; z is the distance in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToCanvasPoint(Vector3 world, Vector2 canvasSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(canvasSize.X / canvasSize.Y));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f * canvasSize.X, ((clip.Y / w) + 1f) * 0.5f * canvasSize.Y, view.Z);
    }

    /// <summary>The ray from the camera through a canvas point, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) CanvasPointToRay(Vector2 point, Vector2 canvasSize)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = canvasSize.X / canvasSize.Y;
        float x = ((point.X / canvasSize.X * 2f) - 1f) * tan * aspect;
        float y = ((point.Y / canvasSize.Y * 2f) - 1f) * tan;
        var direction = Vector3.Normalize(Transform.Forward + (Transform.Right * x) + (Transform.Up * y));
        return (Transform.Position, direction);
    }
}

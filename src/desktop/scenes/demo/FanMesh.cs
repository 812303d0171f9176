using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Scenes.Demo;

/// <summary>
/// A floor fan in front of its object, rebuilt from vertex and triangle lists after every frame's movement (the
/// way a view cone is), with a gentle sweep so the rebuild shows.
/// </summary>
internal sealed class FanMesh : Component
{
    private readonly int _segments;
    private readonly float _radius;
    private readonly float _angle;
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;

    public FanMesh(int segments, float radius, float angleDegrees)
    {
        _segments = segments;
        _radius = radius;
        _angle = angleDegrees;
        _vertices = new Vector3[segments + 2];
        _triangles = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            _triangles[3 * i] = 0;
            _triangles[(3 * i) + 1] = i + 1;
            _triangles[(3 * i) + 2] = i + 2;
        }
    }

    public Mesh Mesh { get; } = new("View Mesh");

    protected override void LateUpdate()
    {
        float time = (float)World.Clock.Time;
        for (int i = 0; i <= _segments; i++)
        {
            float yaw = (-_angle / 2f) + (_angle * i / _segments);
            float reach = _radius * (0.85f + (0.15f * MathF.Sin((time * 2f) + (i * 0.3f))));
            float a = yaw * MathF.PI / 180f;
            _vertices[i + 1] = new Vector3(MathF.Sin(a) * reach, 0f, MathF.Cos(a) * reach);
        }

        Mesh.Clear();
        Mesh.SetVertices(_vertices);
        Mesh.SetTriangles(_triangles);
        Mesh.RecalculateNormals();
    }
}

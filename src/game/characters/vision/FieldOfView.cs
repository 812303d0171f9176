using System.Numerics;
using System.Runtime.InteropServices;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Vision;

/// <summary>
/// The hero's view cone on the floor: a fan mesh worked out after every frame's movement by casting rays across
/// the view angle, cut where an obstacle blocks sight, and rebuilt when it came out different. Where neighbouring rays disagree (one hits,
/// the other not, or their hits lie far apart) the edge between them is found by bisection and its points are
/// added, so the cone follows an obstacle's silhouette. Makes its mesh, "View Mesh", at the first frame and
/// shows it through the template's renderer, whose material it leaves alone.
/// </summary>
public sealed class FieldOfView : Component
{
    /// <summary>Rays per degree of view angle; with the view angle it must give at least one step.</summary>
    public float meshResolution = 1f;

    /// <summary>Bisection steps spent locating each obstacle edge.</summary>
    public int edgeResolveIterations = 4;

    /// <summary>A larger jump in hit distance between neighbouring rays that both hit counts as an edge.</summary>
    public float edgeDstThreshold = 0.5f;

    /// <summary>Shows the cone; set on the template.</summary>
    public MeshRenderer viewMeshFilter = null!;

    private readonly List<Vector3> _viewPoints = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private VisionSettings _settings = null!;
    private PhysicsWorld _physics = null!;
    private Mesh _viewMesh = null!;

    /// <summary>Takes the hero's vision settings, which his scope binds from his settings record.</summary>
    public void Construct(VisionSettings settings, PhysicsWorld physics)
    {
        _settings = settings;
        _physics = physics;
    }

    protected override void Start()
    {
        _viewMesh = new Mesh("View Mesh");
        viewMeshFilter.Mesh = _viewMesh;
    }

    protected override void LateUpdate() => DrawFieldOfView();

    private void DrawFieldOfView()
    {
        int stepCount = MathX.RoundToInt(_settings.ViewAngle * meshResolution);
        float stepAngleSize = _settings.ViewAngle / stepCount;
        float firstAngle = Transform.EulerAngles.Y - (_settings.ViewAngle / 2f);
        _viewPoints.Clear();
        var oldViewCast = default(ViewCastInfo);
        for (int i = 0; i <= stepCount; i++)
        {
            var newViewCast = ViewCast(firstAngle + (stepAngleSize * i));
            if (i > 0 && IsEdge(oldViewCast, newViewCast))
            {
                var edge = FindEdge(oldViewCast, newViewCast);
                AddFound(edge.pointA);
                AddFound(edge.pointB);
            }

            _viewPoints.Add(newViewCast.point);
            oldViewCast = newViewCast;
        }

        BuildMesh();
    }

    private void AddFound(Vector3 point)
    {
        if (point != Vector3.Zero)
        {
            _viewPoints.Add(point);
        }
    }

    private bool IsEdge(ViewCastInfo a, ViewCastInfo b) =>
        a.hit != b.hit || (a.hit && b.hit && MathF.Abs(a.dst - b.dst) > edgeDstThreshold);

    private void BuildMesh()
    {
        int vertexCount = _viewPoints.Count + 1;
        _vertices.Clear();
        _vertices.Add(Vector3.Zero);
        foreach (var point in _viewPoints)
        {
            _vertices.Add(Transform.InverseTransformPoint(point));
        }

        // A cone that came out as it was (the hero and the walls about him stood still) is not uploaded again.
        if (_viewMesh.Vertices.SequenceEqual(CollectionsMarshal.AsSpan(_vertices)))
        {
            return;
        }

        _triangles.Clear();
        for (int k = 0; k < vertexCount - 2; k++)
        {
            _triangles.Add(0);
            _triangles.Add(k + 1);
            _triangles.Add(k + 2);
        }

        _viewMesh.Clear();
        _viewMesh.SetVertices(CollectionsMarshal.AsSpan(_vertices));
        _viewMesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles));
        _viewMesh.RecalculateNormals();
    }

    private EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        float minAngle = minViewCast.angle;
        float maxAngle = maxViewCast.angle;
        var minPoint = Vector3.Zero;
        var maxPoint = Vector3.Zero;
        for (int i = 0; i < edgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) / 2f;
            var newViewCast = ViewCast(angle);
            bool sameSide = newViewCast.hit == minViewCast.hit && !(MathF.Abs(minViewCast.dst - newViewCast.dst) > edgeDstThreshold);
            if (sameSide)
            {
                minAngle = angle;
                minPoint = newViewCast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = newViewCast.point;
            }
        }

        return new EdgeInfo(minPoint, maxPoint);
    }

    private ViewCastInfo ViewCast(float globalAngle)
    {
        var dir = DirFromAngle(globalAngle);
        var origin = Transform.Position;
        return _physics.Raycast(origin, dir, out var hit, _settings.ViewDistance, _settings.ObstacleMask)
            ? new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle)
            : new ViewCastInfo(false, origin + (dir * _settings.ViewDistance), _settings.ViewDistance, globalAngle);
    }

    /// <summary>The floor-plane direction of a world yaw (0 along +z, 90 along +x).</summary>
    private static Vector3 DirFromAngle(float globalAngle)
    {
        float a = globalAngle * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>Where one ray of the cone stopped: whether it hit, the point, its length and its world yaw.</summary>
    private readonly struct ViewCastInfo(bool hit, Vector3 point, float dst, float angle)
    {
        public readonly bool hit = hit;
        public readonly Vector3 point = point;
        public readonly float dst = dst;
        public readonly float angle = angle;
    }

    /// <summary>The last points found on either side of an edge; a side never found stays at the origin.</summary>
    private readonly struct EdgeInfo(Vector3 pointA, Vector3 pointB)
    {
        public readonly Vector3 pointA = pointA;
        public readonly Vector3 pointB = pointB;
    }
}

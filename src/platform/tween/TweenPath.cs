using System.Numerics;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// An open path through points, straight or uniform Catmull-Rom. The curve parameter p in 0..1 gives every
/// segment an equal share whatever its length; a length table of <c>resolution</c> samples per segment maps a
/// share of the length back to p, so that a linear ease moves at constant speed. Before the first point the
/// spline uses the second one (the path leaves its start softly) and after the last it mirrors the one before.
/// </summary>
internal sealed class TweenPath
{
    private readonly Vector3[] _points;
    private readonly PathType _type;
    private readonly float[] _lengths;

    public TweenPath(IReadOnlyList<Vector3> points, PathType type, int resolution)
    {
        _points = points.Count == 1 ? new[] { points[0], points[0] } : points.ToArray();
        _type = type;
        int samples = Segments * (type == PathType.Linear ? 1 : Math.Max(resolution, 1));
        _lengths = new float[samples + 1];
        var previous = _points[0];
        for (int i = 1; i <= samples; i++)
        {
            var point = PointAt((float)i / samples);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public Vector3 Start => _points[0];

    public Vector3 End => _points[^1];

    public float Length => _lengths[^1];

    private int Segments => _points.Length - 1;

    /// <summary>The point at curve parameter p; past 1 the last segment is extended.</summary>
    public Vector3 PointAt(float p)
    {
        float x = p * Segments;
        int segment = Math.Clamp((int)MathF.Floor(x), 0, Segments - 1);
        float u = x - segment;
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (u == 0f)
        {
            return p1;
        }

        if (u == 1f)
        {
            return p2;
        }

        if (_type == PathType.Linear)
        {
            return (p1 * (1f - u)) + (p2 * u);
        }

        var p0 = segment == 0 ? _points[1] : _points[segment - 1];
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : p2 + (p2 - p1);
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u * u)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * u * u * u));
    }

    /// <summary>The curve parameter at which the given share (0..1) of the path's length has been travelled.</summary>
    public float ParameterAt(float lengthShare)
    {
        if (lengthShare <= 0f || Length <= 0f)
        {
            return Math.Clamp(lengthShare, 0f, 1f);
        }

        if (lengthShare >= 1f)
        {
            return 1f;
        }

        float distance = lengthShare * Length;
        int index = Array.BinarySearch(_lengths, distance);
        if (index >= 0)
        {
            return (float)index / (_lengths.Length - 1);
        }

        int upper = ~index;
        int lower = upper - 1;
        float span = _lengths[upper] - _lengths[lower];
        float within = span > 0f ? (distance - _lengths[lower]) / span : 0f;
        return (lower + within) / (_lengths.Length - 1);
    }
}

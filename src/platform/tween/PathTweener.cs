using System.Numerics;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// Moves a position along a path through waypoints. At start-up the current position becomes the first point
/// unless it already is the first waypoint. The eased progress is a share of the path's length, so a linear ease
/// gives constant speed. Optionally turns the target to look a little ahead along the path. Incremental loops
/// shift the whole path by (last - first) per round. Made by <see cref="TweenRunner"/>.
/// </summary>
public sealed class PathTweener : Tweener
{
    // An open path's look-ahead may run just past its end, so the last stretch keeps a direction.
    private const float LookAheadLimit = 1.00001f;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Action<Quaternion>? _rotationSetter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly int _resolution;
    private TweenPath? _path;
    private float _lookAhead = -1f;
    private Vector3 _up = Vector3.UnitY;

    internal PathTweener(
        Func<Vector3> getter, Action<Vector3> setter, Action<Quaternion>? rotationSetter, IReadOnlyList<Vector3> waypoints,
        float duration, PathType type, int resolution, object? target)
        : base(duration, target, Ease.OutQuad)
    {
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        _getter = getter;
        _setter = setter;
        _rotationSetter = rotationSetter;
        _waypoints = waypoints.ToArray();
        _type = type;
        _resolution = resolution;
    }

    /// <summary>The path's length, known from start-up (0 before).</summary>
    public float PathLength => _path?.Length ?? 0f;

    /// <summary>
    /// Turns the target to look at the point <paramref name="lookAhead"/> further along the path (a share of the
    /// path, e.g. 0.01), with <paramref name="up"/> (+y unless told) as up. Needs a tween made with a rotation setter.
    /// </summary>
    public PathTweener SetOrientToPath(float lookAhead = 0.01f, Vector3? up = null)
    {
        if (_rotationSetter is null)
        {
            throw new InvalidOperationException("This path tween was made without a rotation setter.");
        }

        _lookAhead = MathF.Max(lookAhead, 0.0001f);
        _up = up ?? Vector3.UnitY;
        return this;
    }

    private protected override void OnStartUp()
    {
        var start = _getter();
        var points = new List<Vector3>(_waypoints.Length + 1);
        if (Vector3.DistanceSquared(start, _waypoints[0]) >= 1e-10f)
        {
            points.Add(start);
        }

        points.AddRange(_waypoints);
        _path = new TweenPath(points, _type, _resolution);
    }

    private protected override void Evaluate(int loop, float position)
    {
        var path = _path!;
        var shift = (path.End - path.Start) * Increments(loop);
        float p = path.ParameterAt(EasedFraction(loop, position));
        var point = path.PointAt(p) + shift;
        _setter(point);
        if (_lookAhead > 0f)
        {
            var direction = path.PointAt(MathF.Min(p + _lookAhead, LookAheadLimit)) + shift - point;
            if (direction.LengthSquared() > 1e-12f)
            {
                _rotationSetter!(Rotations.LookRotation(direction, _up));
            }
        }
    }
}

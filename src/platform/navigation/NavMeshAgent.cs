using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Moves its object over the navigation surface. <see cref="SetDestination"/> queues a path request that the
/// <see cref="NavigationSystem"/> serves on the next frame (<see cref="PathPending"/> until then, while any old
/// path is still walked); the system then moves the object once per frame, between routines and late updates,
/// turning it towards its movement. The agent is placed on the surface when enabled or when the surface is
/// rebuilt (re-planning any path it holds), and leaves it when disabled or when no surface point is near.
/// </summary>
public sealed class NavMeshAgent : Component
{
    // Moved by something else (a teleport, a push) when its position differs by more than this from the last write.
    private const float MovedTolerance = 1e-3f;

    private readonly NavAgentFollower _follower = new();
    private NavigationSystem? _navigation;
    private int _meshVersion = -1;
    private int _serial;
    private Vector3 _written;

    /// <summary>Maximum speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Maximum acceleration, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Maximum turn rate while moving, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once its remaining distance is at most this.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down on the approach so that it stops at the stopping distance; off, it arrives at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent turns its object towards its movement.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts movement and keeps the path; a new destination clears it.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh { get; private set; }

    public bool PathPending { get; private set; }

    public bool HasPath => _follower.HasPath;

    public NavMeshPathStatus PathStatus => _follower.HasPath ? _follower.Path.Status : NavMeshPathStatus.Invalid;

    /// <summary>Along the path to its end; 0 without a path; while pending, the previous path's value.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The real world velocity of the last frame's movement.</summary>
    public Vector3 Velocity { get; private set; }

    public Vector3 Destination { get; private set; }

    /// <summary>The corners of the current path (debug drawing); <see cref="NextCornerIndex"/> is the one walked to.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _follower.HasPath ? _follower.Path.Corners : ReadOnlySpan<Vector3>.Empty;

    public int NextCornerIndex => _follower.Next;

    public void Construct(NavigationSystem navigation)
    {
        _navigation = navigation;
        if (IsActiveAndEnabled)
        {
            Join();
        }
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/> and clears the stopped flag. False (and an error in the log)
    /// when the agent is not on the surface; false when the point is not finite (a failed nearest-point query).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh || _navigation is null)
        {
            _navigation?.Log.Error("\"SetDestination\" can only be called on an active agent that has been placed on a navigation surface.", this);
            return false;
        }

        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        Destination = target;
        IsStopped = false;
        Request();
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent halts and waits for the next destination.</summary>
    public void ResetPath()
    {
        PathPending = false;
        _follower.Clear();
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the object to the surface point nearest to <paramref name="position"/>, dropping the path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        _meshVersion = -1;
        Bind(_navigation?.Mesh, replan: false);
        return IsOnNavMesh;
    }

    protected internal override void OnEnable() => Join();

    protected internal override void OnDisable()
    {
        _navigation?.Unregister(this);
        Leave();
    }

    internal void Tick(NavigationMesh? mesh, float dt)
    {
        if (mesh is null || mesh.Version != _meshVersion)
        {
            Bind(mesh, replan: true);
        }
        else if (Vector3.DistanceSquared(Transform.Position, _written) > MovedTolerance * MovedTolerance)
        {
            Bind(mesh, replan: false);
        }

        if (!IsOnNavMesh || dt <= 0f)
        {
            return;
        }

        if (IsStopped || !_follower.HasPath)
        {
            _follower.Halt();
            Velocity = Vector3.Zero;
            return;
        }

        Move(dt);
    }

    /// <summary>Computes the path of a request still current; false for a stale one.</summary>
    internal bool ServePath(int serial, NavigationMesh mesh)
    {
        if (!PathPending || serial != _serial || !IsOnNavMesh)
        {
            return false;
        }

        PathPending = false;
        mesh.CalculatePath(Transform.Position, Destination, NavigationMesh.WalkableAreaMask, _follower.Path);
        _follower.Take();
        RemainingDistance = _follower.Remaining(Transform.Position);
        return true;
    }

    private void Join()
    {
        if (_navigation is null)
        {
            return;
        }

        _navigation.Register(this);
        Bind(_navigation.Mesh, replan: false);
    }

    private void Request()
    {
        PathPending = true;
        _navigation!.Request(this, ++_serial);
    }

    // Places the agent on the surface. A path it holds is planned again after a rebuild (replan), or after an
    // outside move that leaves the next corner out of sight. A path that was cut short (its goal out of reach) is
    // planned again after a rebuild even when walked to its end: the rebuild may have opened the way.
    private void Bind(NavigationMesh? mesh, bool replan)
    {
        if (mesh is null || !mesh.SamplePosition(Transform.Position, mesh.Settings.BindDistance, NavigationMesh.WalkableAreaMask, out var hit))
        {
            Leave();
            return;
        }

        bool wasOn = IsOnNavMesh;
        IsOnNavMesh = true;
        _meshVersion = mesh.Version;
        Transform.Position = hit.Position;
        _written = Transform.Position;
        bool holdsPath = _follower.HasPath && _follower.Next < _follower.Path.CornerCount;
        bool cutShort = _follower.HasPath && _follower.Path.Status == NavMeshPathStatus.Partial;
        if (wasOn && (PathPending || holdsPath || (replan && cutShort)) && (replan || (holdsPath && !mesh.InSight(hit.Position, _follower.Path.Corners[_follower.Next]))))
        {
            Request();
        }
    }

    private void Leave()
    {
        ResetPath();
        IsOnNavMesh = false;
        _meshVersion = -1;
    }

    private void Move(float dt)
    {
        var from = Transform.Position;
        float remaining = _follower.Remaining(from);
        var motion = new NavAgentMotion(Speed, Acceleration, StoppingDistance, AutoBraking);
        var to = _follower.Advance(from, dt, motion, ref remaining);
        RemainingDistance = _follower.Arrived ? MathF.Min(remaining, StoppingDistance) : remaining;
        Velocity = (to - from) / dt;
        if (to == from)
        {
            return;
        }

        Transform.Position = to;
        _written = Transform.Position;
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-12f)
        {
            Turn(MathF.Atan2(flat.X, flat.Y) * Rotations.Rad2Deg, AngularSpeed * dt);
        }
    }

    private void Turn(float targetYaw, float maxDegrees)
    {
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        float delta = ((targetYaw - yaw) % 360f + 540f) % 360f - 180f;
        yaw += Math.Clamp(delta, -maxDegrees, maxDegrees);
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }
}

using System.Numerics;
using Jitter2;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Scene;
using JitterWorld = Jitter2.World;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// The engine's physics, one per engine, made by the host and given to game code by injection. It hands itself to
/// every <see cref="Collider"/>, <see cref="Rigidbody"/> and <see cref="CharacterJoint"/> added to the scene world,
/// which join it while active and enabled. Each physics step of the loop it brings bodies and static colliders to
/// their transforms, simulates one fixed step, writes dynamic bodies back, then calls trigger enters and exits and
/// then collision enters, each in creation order. Queries see the state of the last step. Single-threaded and
/// deterministic for the same sequence of scene changes.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer except "Ignore Raycast": the default mask of rays, lines and sweeps.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = -1;

    internal const float DefaultFriction = 0.6f;

    private readonly JitterWorld _world;
    private readonly GameLoop _loop;
    private readonly Scene.World _scene;
    private readonly Action _step;
    private readonly List<Collider> _colliders = new();
    private readonly List<CharacterJoint> _joints = new();
    private readonly StandaloneColliders _standalone;
    private readonly BodySync _bodies;
    private readonly FiniteGuard _guard;
    private readonly TriggerTracker _triggers = new();
    private readonly ContactRecorder _contacts = new();
    private readonly PhysicsCallbacks _callbacks;
    private readonly PairFilter _filter;
    private float _appliedDelta;
    private bool _jointsPending;
    private bool _disposed;

    public PhysicsWorld(GameLoop loop)
    {
        _loop = loop;
        _scene = loop.World;
        _callbacks = new PhysicsCallbacks(loop.Log);
        CollisionMatrix = new CollisionMatrix();
        CollisionMatrix.Changed += OnMatrixChanged;
        _filter = new PairFilter(CollisionMatrix);
        _world = new JitterWorld
        {
            BroadPhaseFilter = _filter,
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            SolverIterations = (8, 4),
        };
        _guard = new FiniteGuard(loop.Log);
        _bodies = new BodySync(_guard);
        _standalone = new StandaloneColliders(_world, _guard);
        _appliedDelta = loop.Clock.FixedDeltaTime;
        _scene.ComponentAdded += OnComponentAdded;
        _scene.ParentChanged += OnParentChanged;
        AdoptExisting();
        _step = Step;
        _loop.AddSystem(LoopPhase.Physics, _step);
    }

    /// <summary>(0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Solver substeps per physics step (2 by default); more is stiffer and slower.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public CollisionMatrix CollisionMatrix { get; }

    /// <summary>The colliders in the world now, in the order they joined.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Every collider's shape in world space, read from the transforms now (for baking navigation data).</summary>
    public IEnumerable<ColliderShapeInfo> ColliderShapes => _colliders.Select(c => c.ShapeInfo);

    internal float FixedDeltaTime => _loop.Clock.FixedDeltaTime;

    internal FiniteGuard Guard => _guard;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _loop.RemoveSystem(LoopPhase.Physics, _step);
        _scene.ComponentAdded -= OnComponentAdded;
        _scene.ParentChanged -= OnParentChanged;
        foreach (var c in _colliders)
        {
            c.IsRegistered = false;
            c.Body = null;
            c.Shape = null;
            c.OwnBody = null;
        }

        foreach (var rb in _bodies.Bodies)
        {
            rb.JitterBody = null;
            rb.Colliders.Clear();
        }

        _colliders.Clear();
        _world.Dispose();
    }

    private void Step()
    {
        float dt = FixedDeltaTime;
        BeforeStep(dt);
        _contacts.Clear();
        _world.Step(dt, false);
        _standalone.Refitted();
        _bodies.AfterStep();
        _standalone.SyncTriggers();
        _triggers.Update(_world.DynamicTree, _colliders, _standalone.Triggers, CollisionMatrix);
        _contacts.Sort();
        DeliverCallbacks();
    }

    private void BeforeStep(float dt)
    {
        if (dt != _appliedDelta)
        {
            _appliedDelta = dt;
            foreach (var rb in _bodies.Bodies)
            {
                rb.ApplySettings();
            }
        }

        _standalone.SyncSolid();
        _bodies.BeforeStep(dt);
        foreach (var rb in _bodies.Bodies)
        {
            RefreshAttached(rb);
            if (!rb.IsKinematic)
            {
                _guard.CheckMotion(rb);
            }
        }

        FormJoints();
    }

    /// <summary>Rebuilds a body whose child colliders moved and drops cached contacts of colliders that changed layer.</summary>
    private void RefreshAttached(Rigidbody rb)
    {
        if (BodyShapes.Moved(rb))
        {
            RebuildBody(rb);
        }

        foreach (var c in rb.Colliders)
        {
            if (c.SyncedLayer != c.Layer)
            {
                c.SyncedLayer = c.Layer;
                rb.JitterBody!.ClearContactCache();
                rb.JitterBody.SetActivationState(true);
            }
        }
    }

    private void FormJoints()
    {
        if (!_jointsPending)
        {
            return;
        }

        _jointsPending = false;
        foreach (var j in _joints)
        {
            if (!j.IsFormed && j.Body?.JitterBody is not null && j.ConnectedBody?.JitterBody is not null)
            {
                j.Form(_world);
            }
        }
    }

    private void DeliverCallbacks()
    {
        foreach (var pair in _triggers.Entered)
        {
            _callbacks.TriggerEnter(pair.A, pair.B);
            _callbacks.TriggerEnter(pair.B, pair.A);
        }

        foreach (var pair in _triggers.Exited)
        {
            _callbacks.TriggerExit(pair.A, pair.B);
            _callbacks.TriggerExit(pair.B, pair.A);
        }

        foreach (var e in _contacts.Began)
        {
            var (a, b) = (e.Pair.A, e.Pair.B);
            _callbacks.CollisionEnter(a, new Collision(b, e.Point, e.NormalTowardsA, e.VelocityB - e.VelocityA));
            _callbacks.CollisionEnter(b, new Collision(a, e.Point, -e.NormalTowardsA, e.VelocityA - e.VelocityB));
        }
    }

    private void OnMatrixChanged()
    {
        _triggers.Invalidate();
        foreach (var rb in _bodies.Bodies)
        {
            rb.JitterBody!.ClearContactCache();
            rb.JitterBody.SetActivationState(true);
        }
    }
}

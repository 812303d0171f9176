using System.Collections;
using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Level;

/// <summary>
/// An ordinary door leaf: kinematic and closed until the hero's kick tears it loose. For half a second after
/// the kick it knocks down the first living enemy it strikes. It then falls and slides until it comes to rest,
/// and stays where it stopped, in view, for the rest of the level. Composed once when the level is built; it
/// lives as long as the scene.
/// </summary>
public sealed class DoorController : Component, ICollisionListener
{
    public const float DangerTime = 0.5f;

    /// <summary>Below these speeds (units and radians per second), held for <see cref="RestTime"/>, a loose leaf has come to rest.</summary>
    public const float RestSpeed = 0.05f;

    public const float RestSpin = 0.2f;

    public const float RestTime = 0.25f;

    /// <summary>A leaf whose face turns at most this far from the sky lies on the floor.</summary>
    public const float LyingAngle = 30f;

    private const float FloorProbeHeight = 2f;

    /// <summary>Whoever's body comes this near the middle of a lying leaf stands on it.</summary>
    private const float TreadReach = 1.3f;

    /// <summary>How far a resting body sinks into what it rests on while the solver holds it: its contact, and its friction.</summary>
    private const float ContactDepth = 0.02f;

    /// <summary>The hit is reported from half a unit towards −x of the leaf.</summary>
    private static readonly Vector3 HitOffset = new(-0.5f, 0f, 0f);

    private static readonly int EnemyLayer = Layers.NameToLayer("AI");
    private static readonly int FloorMask = Layers.GetMask("Floor");
    private static readonly int WalkerMask = Layers.GetMask("Player", "AI", "Ragdoll");

    private readonly List<Collider> _treading = new();
    private GameClock _clock = null!;
    private PhysicsWorld _physics = null!;
    private bool _isTime;
    private bool _isLoose;
    private float _still;

    public required Rigidbody rb;
    public required Collider col;

    /// <summary>The door may still hurt an enemy.</summary>
    public bool IsDangerous => _isTime;

    /// <summary>Kicked and still moving under physics.</summary>
    public bool IsLoose => _isLoose;

    public void Construct(GameClock clock, PhysicsWorld physics)
    {
        _clock = clock;
        _physics = physics;
    }

    // The level moves the door to its place after building it, and a kinematic body sweeps after its transform,
    // shoving whatever stands between the origin and the doorway; so the body jumps there instead.
    protected override void Start()
    {
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        rb.Position = position;
        rb.Rotation = rotation;
    }

    /// <summary>Called at the kick's impact, once the leaf is loose.</summary>
    public void OnKick()
    {
        _isTime = true;
        _isLoose = true;
        _still = 0f;
        StartRoutine(EndDanger());
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!_isTime || collision.Layer != EnemyLayer)
        {
            return;
        }

        if (collision.SceneObject.GetComponent<AIFacade>() is not { IsDead: false } enemy)
        {
            return;
        }

        enemy.OnDoorHit(Transform.Position + HitOffset);
        _isTime = false;
    }

    /// <summary>The leaf lies flat on its face or back, not on an edge or leaning.</summary>
    public bool IsLying => MathF.Abs(Transform.Forward.Y) >= MathF.Cos(LyingAngle * MathF.PI / 180f);

    // A light leaf loose on the floor would be pressed through it by whoever steps on it, so once it lies still it
    // is held where it lies: the hero and bodies rest on it, nothing moves it any more. A leaf left leaning, in a
    // doorway perhaps, stays loose, so walking into it knocks it down.
    protected override void FixedUpdate()
    {
        if (!_isLoose || _isTime)
        {
            return;
        }

        bool still = IsLying && (rb.IsSleeping || (rb.Velocity.Length() < RestSpeed && rb.AngularVelocity.Length() < RestSpin) || IsTrodden());
        _still = still ? _still + _clock.FixedDeltaTime : 0f;
        if (_still >= RestTime)
        {
            rb.IsKinematic = true;
            _isLoose = false;
            LiftOutOfTheFloor(0f);
        }
    }

    // Someone walking on a lying leaf shoves it along, so it would never come to rest under him while he sinks into it.
    private bool IsTrodden() =>
        MathF.Abs(rb.Velocity.Y) < RestSpeed && rb.AngularVelocity.Length() < RestSpin
        && _physics.OverlapSphere(col.ShapeInfo.Center, TreadReach, _treading, WalkerMask, QueryTriggerInteraction.Ignore) > 0;

    // A thin leaf that slams down flat sinks into the floor by most of its thickness in one step, and the solver
    // takes a quarter second to push it out: it would be seen half under the floor, its face level with the view
    // cone drawn there. So after each frame's steps a loose leaf is lifted to where it rests on its contact, and
    // once still it is put back on the floor's top.
    protected override void Update()
    {
        if (_isLoose)
        {
            LiftOutOfTheFloor(ContactDepth);
        }
    }

    private void LiftOutOfTheFloor(float depth)
    {
        var shape = col.ShapeInfo;
        float lowest = float.MaxValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * shape.Size;
            lowest = MathF.Min(lowest, shape.Center.Y + Vector3.Transform(local, shape.Rotation).Y);
        }

        var above = shape.Center + (Vector3.UnitY * FloorProbeHeight);
        if (!_physics.Raycast(above, -Vector3.UnitY, out var floor, FloorProbeHeight * 2f, FloorMask, QueryTriggerInteraction.Ignore) || floor.Point.Y - depth <= lowest)
        {
            return;
        }

        rb.Position += Vector3.UnitY * (floor.Point.Y - depth - lowest);
        if (rb.Velocity.Y < 0f)
        {
            rb.Velocity = rb.Velocity with { Y = 0f };
        }
    }

    private IEnumerator EndDanger()
    {
        yield return new WaitForSeconds(DangerTime);
        _isTime = false;
    }
}

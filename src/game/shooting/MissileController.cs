using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Shooting;

/// <summary>
/// A pooled projectile. Handed out by its <see cref="Pool"/>, it flies straight at <see cref="Speed"/> and, every
/// physics step, tests the segment it covered since the previous step, so a thin target between two steps is
/// still struck; the first step, from the muzzle, also strikes what the muzzle is inside. A hit damages what it
/// struck (when that is damageable), leaves an impact, shakes the camera a little and sends the missile back; so
/// does running out of time after <see cref="DeSpawnTime"/> seconds.
/// Missiles are never destroyed: between flights they wait in the pool, inactive.
/// </summary>
public sealed partial class MissileController : Component
{
    public const float DeSpawnTime = 4f;
    public const float Speed = 60f;

    /// <summary>Moves the missile; set on the template.</summary>
    public Rigidbody rb = null!;

    /// <summary>Effect made where the missile strikes, or none.</summary>
    public string? impactTemplate;

    /// <summary>Effect made at the muzzle as the missile leaves, or none.</summary>
    public string? muzzleFlareTemplate;

    private Pool? _pool;
    private Vector3 _previousPosition;
    private BulletDamage _bulletDamage = null!;
    private float _currentTime;
    private CameraController _cameraController = null!;
    private PhysicsWorld _physics = null!;
    private EffectSpawner _effects = null!;
    private int _enemyLayerMask;
    private bool _firstStep;

    public void Construct(CameraController cameraController, PhysicsWorld physics, EffectSpawner effects)
    {
        _cameraController = cameraController;
        _physics = physics;
        _effects = effects;
    }

    protected override void Update()
    {
        _currentTime += World.Clock.DeltaTime;
        if (_currentTime >= DeSpawnTime)
        {
            _currentTime = 0f;
            ReturnToPool();
        }
    }

    protected override void FixedUpdate()
    {
        CheckCollision(_previousPosition);
        _previousPosition = Transform.Position;
    }

    private void Launch(Pool pool, Transform shootPosition, Quaternion rotation, int layerMask, BulletDamage damageData)
    {
        Transform.SetPositionAndRotation(shootPosition.Position, rotation);
        SceneObject.SetActive(true);
        _bulletDamage = damageData;
        _enemyLayerMask = layerMask;
        _pool = pool;
        _previousPosition = Transform.Position;
        _firstStep = true;
        _currentTime = 0f;
        if (muzzleFlareTemplate is not null)
        {
            _effects.Spawn(muzzleFlareTemplate, shootPosition);
        }

        rb.Velocity = Transform.Forward * Speed;
    }

    private void CheckCollision(Vector3 prevPos)
    {
        var position = Transform.Position;
        bool first = _firstStep;
        _firstStep = false;

        // The first step starts at the muzzle, which may already be inside what it strikes (a body pressed against
        // the gun, a wall the barrel pokes through): that counts as struck, not passed through.
        bool struck = first
            ? _physics.LinecastBothWays(prevPos, position, out var hit, _enemyLayerMask, QueryTriggerInteraction.Ignore)
            : _physics.Linecast(prevPos, position, out hit, _enemyLayerMask, QueryTriggerInteraction.Ignore);
        if (!struck)
        {
            return;
        }

        Transform.Position = hit.Point;
        var impactRotation = Rotations.FromToRotation(Vector3.UnitZ, hit.Normal);
        if (hit.Collider.GetComponent<IDamage>() is { } damageable)
        {
            damageable.TakeBulletDamage(_bulletDamage);
        }

        if (impactTemplate is not null)
        {
            _effects.Spawn(impactTemplate, hit.Point, impactRotation);
        }

        _cameraController.MiniShake();
        ReturnToPool();
    }

    private void ReturnToPool() => _pool?.Despawn(this);
}

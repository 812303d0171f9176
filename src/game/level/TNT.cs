using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Level;

/// <summary>
/// An explosive barrel placed by the level file. One bullet sets it off: enemies within the kill radius take
/// explosion damage, loose bodies there are thrown aside, an effect plays, the camera shakes hard and the barrel
/// is destroyed at the end of that frame. It never sets another barrel off. Composed once when the level is built.
/// </summary>
public sealed class TNT : Component, IDamage
{
    public const int ExplosionDamageAmount = 20;

    /// <summary>The effect starts at this speed; the template is authored for it.</summary>
    public const float EffectPlaybackSpeed = 0.01f;

    private const string ExplodeSound = "Explode";

    /// <summary>Walls and doors are layers of their own here, and they hide a barrel as cover does.</summary>
    private static readonly int SightBlockers = Layers.GetMask("VisionBlock", "Wall", "Door");
    private static readonly int EnemyLayer = Layers.GetMask("AI");

    private readonly List<Collider> _found = new();
    private TntManager _tntManager = null!;
    private AudioManager _audioManager = null!;
    private CameraController _cameraController = null!;
    private PhysicsWorld _physics = null!;
    private bool _hasExploded;

    public Collider? col;
    public int layerMask = Layers.GetMask("Default", "AI", "Player", "Ragdoll");
    public float force = 15f;
    public float deadRadius = 3f;
    public float visualRadius = 10f;

    /// <summary>The point of the explosion and the aiming point; the barrel's own transform unless set.</summary>
    public Transform? center;
    public Transform? particleSystemPosition;

    /// <summary>Builds the explosion effect on a new object; its rotation stays the template's own.</summary>
    public Action<SceneObject>? explosionEffect;

    /// <summary>The danger zone on the floor, hidden at start.</summary>
    public SceneObject? field;

    public float DeadRadius => deadRadius;

    public float VisualRadius => visualRadius;

    private Transform Center => center ?? Transform;

    public void Construct(TntManager tntManager, AudioManager audioManager, CameraController cameraController, PhysicsWorld physics)
    {
        _tntManager = tntManager;
        _audioManager = audioManager;
        _cameraController = cameraController;
        _physics = physics;
        ToggleFieldVisual(false);
    }

    public Vector3 GetPosition() => Center.Position;

    public void ToggleFieldVisual(bool state) => field?.SetActive(state);

    public void TakeBulletDamage(BulletDamage damage)
    {
        if (!_hasExploded)
        {
            Explode();
        }
    }

    public Transform GetTransform() => Transform;

    public bool IsDead() => _hasExploded;

    public Transform GetHitTransform() => Center;

    /// <summary>Nothing that hides a barrel lies on the floor line from <paramref name="flatFrom"/> to its flat centre.</summary>
    public bool CanBeSeenFrom(Vector3 flatFrom) => !BlockedOnFloor(flatFrom, VisionUtilities.GetNormalizedPosition(GetPosition()));

    /// <summary>Some living enemy stands within the kill radius with nothing hiding it from the barrel.</summary>
    public bool ThreatensSomeone()
    {
        var from = GetPosition();
        _physics.OverlapSphere(from, deadRadius, _found, EnemyLayer, QueryTriggerInteraction.Ignore);
        foreach (var collider in _found)
        {
            if (!_physics.Linecast(from, collider.Transform.Position, SightBlockers, QueryTriggerInteraction.Ignore))
            {
                return true;
            }
        }

        return false;
    }

    private bool BlockedOnFloor(Vector3 from, Vector3 to)
    {
        // Lifted a little, as the characters' sight line is, so the floor's own top face never counts.
        var lift = new Vector3(0f, VisionUtilities.SightLift, 0f);
        return _physics.Linecast(from + lift, to + lift, SightBlockers, QueryTriggerInteraction.Ignore);
    }

    private void Explode()
    {
        _tntManager.OnTntExploded(this);
        _hasExploded = true;
        _audioManager.PlayNewSound(ExplodeSound, SoundType.Sound, false, true);
        if (col is not null)
        {
            col.Enabled = false;
        }

        var centre = GetPosition();
        _physics.OverlapSphere(centre, deadRadius, _found, layerMask, QueryTriggerInteraction.Ignore);
        foreach (var collider in _found)
        {
            if (collider.SceneObject.GetComponent<AIFacade>() is { } enemy)
            {
                enemy.TakeExplosionDamage(new ExplosionDamage(ExplosionDamageAmount, Transform.Position));
            }
            else if (collider.AttachedRigidbody is { } body)
            {
                body.AddExplosionForce(force, centre, deadRadius);
            }
        }

        ShowEffect();
        SceneObject.Destroy();
        _cameraController.BigShake();
    }

    private void ShowEffect()
    {
        if (explosionEffect is null)
        {
            return;
        }

        var effect = World.CreateObject("Explosion");
        effect.Transform.Position = (particleSystemPosition ?? Center).Position;
        explosionEffect(effect);
        foreach (var particles in effect.GetComponentsInChildren<ParticleEffect>())
        {
            particles.PlaybackSpeed = EffectPlaybackSpeed;
            particles.Play();
        }
    }
}

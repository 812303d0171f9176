using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Content.Templates;

/// <summary>
/// A practice target that takes every bullet and never falls: it counts the hits and flashes white for a
/// moment on each, so shooting can be seen and checked without an enemy.
/// </summary>
public sealed class TargetDummy : Component, IDamage
{
    private const float FlashSeconds = 0.08f;

    private MeshRenderer? _body;
    private Transform? _hitPoint;
    private float _flash;

    public int Hits { get; private set; }

    public int DamageTaken { get; private set; }

    public void TakeBulletDamage(BulletDamage damage)
    {
        Hits++;
        DamageTaken += damage.amount;
        _flash = FlashSeconds;
    }

    public Transform GetTransform() => Transform;

    public Transform GetHitTransform() => _hitPoint ?? Transform;

    public bool IsDead() => IsDestroyed;

    protected override void Awake()
    {
        _body = SceneObject.GetComponentInChildren<MeshRenderer>();
        _hitPoint = Transform.Find("HitPoint");
    }

    protected override void Update()
    {
        if (_body is null)
        {
            return;
        }

        _flash -= World.Clock.DeltaTime;
        _body.Color = _flash > 0f ? Color.White : null;
    }

    /// <summary>A post 1.8 tall on the enemies' layer, its collider on the same object as the target, aimed at chest height.</summary>
    public static void Build(SceneObject o)
    {
        var size = new Vector3(0.6f, 1.8f, 0.4f);
        o.Layer = Layers.AI;
        var material = new Material("Dummy", Color.FromBytes(230, 120, 40));
        PieceBuilder.Box(o, "Body", new Vector3(0, 0.9f, 0), size, material, Layers.AI, solid: false);
        o.CreateChild("HitPoint", new Vector3(0, 1.3f, 0));
        o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, 0.9f, 0) });
        o.AddComponent<TargetDummy>();
    }
}

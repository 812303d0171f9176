using System.Collections;
using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Helpers;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.UI;

namespace Nimbrel.Level;

/// <summary>
/// An ordinary door leaf: kinematic and closed until the hero's kick tears it loose. For half a second after
/// the kick it knocks down the first living enemy it strikes; two seconds after that it stops colliding and
/// sinks through the floor. Composed once when the level is built; it lives as long as the scene.
/// </summary>
public sealed class DoorController : Component, ICollisionListener
{
    public const float DangerTime = 0.5f;
    public const float SinkDelay = 2f;

    /// <summary>The hit is reported from half a unit towards −x of the leaf.</summary>
    private static readonly Vector3 HitOffset = new(-0.5f, 0f, 0f);

    private static readonly int EnemyLayer = Layers.NameToLayer("AI");

    private DisappearController _disappear = null!;
    private bool _isTime;

    public required Rigidbody rb;
    public required Collider col;

    /// <summary>The door may still hurt an enemy.</summary>
    public bool IsDangerous => _isTime;

    public void Construct(AsyncProcessor asyncProcessor, TweenRunner tweens) =>
        _disappear = new DisappearController([rb], [col], asyncProcessor, tweens);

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

    private IEnumerator EndDanger()
    {
        yield return new WaitForSeconds(DangerTime);
        _isTime = false;
        _disappear.DisappearAfterTime(SinkDelay);
    }
}

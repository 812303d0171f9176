using System.Collections;
using System.Numerics;
using Nimbrel.Helpers;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Tween;

namespace Nimbrel.UI;

/// <summary>
/// Sinks a body into the floor some time after it is done with: its colliders go off, its bodies turn kinematic,
/// stopping wherever they were falling, and slide 5 units straight down over 6 s. The wait runs on the scene's
/// routine host, so it ends with the scene; the bodies stay kinematic.
/// </summary>
public sealed class DisappearController
{
    public const float SinkDepth = 5f;
    public const float SinkDuration = 6f;

    private readonly Rigidbody[] _allRigidbodies;
    private readonly Collider[] _allColliders;
    private readonly AsyncProcessor _asyncProcessor;
    private readonly TweenRunner _tweens;

    public DisappearController(Rigidbody[] allRigidbodies, Collider[] allColliders, AsyncProcessor asyncProcessor, TweenRunner tweens)
    {
        _allRigidbodies = allRigidbodies;
        _allColliders = allColliders;
        _asyncProcessor = asyncProcessor;
        _tweens = tweens;
    }

    /// <summary>The delay asked for, in seconds of game time; null until asked.</summary>
    public float? DisappearTime { get; private set; }

    public void DisappearAfterTime(float time)
    {
        DisappearTime = time;
        _asyncProcessor.StartRoutine(Disappear(time));
    }

    private IEnumerator Disappear(float time)
    {
        yield return new WaitForSeconds(time);
        foreach (var collider in _allColliders)
        {
            collider.Enabled = false;
        }

        foreach (var body in _allRigidbodies)
        {
            body.IsKinematic = true;
            var t = body.Transform;
            _tweens.Move(t, t.Position - new Vector3(0f, SinkDepth, 0f), SinkDuration).SetEase(Ease.InSine);
        }
    }
}

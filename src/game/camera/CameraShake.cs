using System.Numerics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Cameras;

/// <summary>
/// A positional shake of a camera, driven by the values every instance of the scene shares: while time is left,
/// the camera jumps around where it was by up to the shared amount; both values run down by frame time, and
/// once the amount is spent the camera is put back exactly where it was when this component was enabled.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The transform to shake; this object's own when unset.</summary>
    public Transform? camTransform;

    /// <summary>How fast the time and the amount run down.</summary>
    public float decreaseFactor = 1f;

    private Shared _shared = null!;
    private RandomSource _random = null!;
    private Vector3 _originalPos;

    public void Construct(Shared shared, RandomSource random)
    {
        _shared = shared;
        _random = random;
    }

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable() => _originalPos = camTransform!.LocalPosition;

    protected override void Update()
    {
        var shaken = camTransform!;
        float step = World.Clock.DeltaTime * decreaseFactor;
        if (_shared.shakeDuration > 0f)
        {
            shaken.LocalPosition = _originalPos + (_random.InsideUnitSphere() * _shared.shakeAmount);
            _shared.shakeDuration -= step;
        }

        if (_shared.shakeAmount > 0f)
        {
            _shared.shakeAmount -= step;
        }
        else
        {
            _shared.shakeDuration = 0f;
            _shared.shakeAmount = 0f;
            shaken.LocalPosition = _originalPos;
        }
    }

    /// <summary>The time left and the amount of the shake, one pair for every camera shake of the scene.</summary>
    public sealed class Shared
    {
        public float shakeDuration;
        public float shakeAmount = 0.7f;
    }
}

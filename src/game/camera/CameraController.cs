using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Cameras;

/// <summary>
/// The camera rig of the game scene. Holds the point the boss fly-over heads for once the level loader has
/// named a boss, and shakes the main camera (found at the first frame) on request; a shake asked for while
/// another runs is dropped.
/// </summary>
public sealed class CameraController : Component
{
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;
    private const float MiniShakeDuration = 0.1f;
    private const float MiniShakeStrength = 0.5f;
    private static readonly Vector3 BossOffset = new(0f, 3.4f, -3f);

    private TweenRunner _tweens = null!;
    private Camera? _mainCamera;
    private bool _isShaking;

    /// <summary>Where the camera goes to show the boss; null while the level has none.</summary>
    public Vector3? PositionBoss { get; private set; }

    public void Construct(TweenRunner tweens) => _tweens = tweens;

    public void SetPositionBoss(Vector3 pos) => PositionBoss = pos + BossOffset;

    /// <summary>The slight shake of a missile impact.</summary>
    public void MiniShake() => ShakeUnlessShaking(MiniShakeDuration, MiniShakeStrength);

    protected override void Start() => _mainCamera = Camera.FindMain(World);

    private void ShakeUnlessShaking(float duration, float strength)
    {
        if (_isShaking || _mainCamera is null)
        {
            return;
        }

        _isShaking = true;
        _tweens.ShakeRotation(_mainCamera.Transform, duration, strength, ShakeVibrato, ShakeRandomness)
            .OnComplete(() => _isShaking = false);
    }
}

using Nimbrel.Platform.Scene;

namespace Nimbrel.Cameras;

/// <summary>Starts a short positional shake of every camera shake of the scene when the effect it sits on appears.</summary>
public sealed class CameraShakeCaller : Component
{
    public float ProjectileShakeDuration = 0.08f;
    public float ProjectileShakeAmount = 0.1f;

    private CameraShake.Shared _shared = null!;

    public void Construct(CameraShake.Shared shared) => _shared = shared;

    protected override void Start()
    {
        _shared.shakeDuration = ProjectileShakeDuration;
        _shared.shakeAmount = ProjectileShakeAmount;
    }
}

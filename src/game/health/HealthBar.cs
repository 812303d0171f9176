using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;

namespace Nimbrel.Health;

/// <summary>
/// A character's health bar, or the boss bar on screen. Each change tweens the fill from wherever it is to the new
/// share in <see cref="updateSpeedSeconds"/>, cutting a tween still running. After every frame's movement a bar
/// that is not a boss bar takes the main camera's turn, so it lies flat in the view and level on screen wherever
/// it is in the picture; a boss bar stays as placed.
/// </summary>
public class HealthBar : Component
{
    /// <summary>How long a fill takes to reach a new share; fixed.</summary>
    public readonly float updateSpeedSeconds = 0.2f;

    /// <summary>The fill image; set with the bar.</summary>
    public Image foregroundImage = null!;

    /// <summary>Set with the bar: the boss's bar follows the scene's boss-bar toggle and never turns.</summary>
    public bool isBoss;

    private TweenRunner _tweens = null!;
    private Camera? _camera;

    public void Construct(TweenRunner tweens) => _tweens = tweens;

    /// <summary>Heads the fill for <paramref name="pct"/> (health over its maximum).</summary>
    public void HandleHealthChanged(float pct) => TweenFill(foregroundImage, pct);

    protected void TweenFill(Image image, float amount)
    {
        _tweens.Kill(image);
        _tweens.Fill(image, amount, updateSpeedSeconds);
    }

    protected override void LateUpdate()
    {
        if (isBoss)
        {
            return;
        }

        if (_camera is not { IsActiveAndEnabled: true })
        {
            _camera = Camera.FindMain(World);
        }

        if (_camera is null)
        {
            return;
        }

        Transform.Rotation = _camera.Transform.Rotation;
    }
}

using System.Numerics;
using Nimbrel.Health;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;

namespace Nimbrel.UI;

/// <summary>
/// The floating display above an enemy: its health bar, or the pulsing alert mark while it goes to something
/// suspicious. A boss always keeps its bar. The display faces the camera through a <see cref="UILookAtCamera"/>
/// beside it.
/// </summary>
public sealed class WorldCharacterUI : Component
{
    public const float AlertPulseScale = 0.7f;
    public const float AlertPulseSeconds = 0.4f;

    /// <summary>The character's bar; set with the display.</summary>
    public HealthBar healthBar = null!;

    /// <summary>The alert mark; set with the display, hidden until an alert.</summary>
    public SceneObject alert = null!;

    private TweenRunner _tweens = null!;

    public void Construct(TweenRunner tweens) => _tweens = tweens;

    public void SetHealth()
    {
        if (healthBar.isBoss)
        {
            return;
        }

        healthBar.SceneObject.SetActive(true);
        alert.SetActive(false);
        _tweens.Kill(alert.Transform);
        alert.Transform.LocalScale = Vector3.One;
    }

    public void SetAlert()
    {
        if (healthBar.isBoss)
        {
            return;
        }

        healthBar.SceneObject.SetActive(false);
        alert.SetActive(true);
        _tweens.Kill(alert.Transform);
        _tweens.Scale(alert.Transform, AlertPulseScale, AlertPulseSeconds).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);
    }
}

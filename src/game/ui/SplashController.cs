using System.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>
/// The iris transition that opens each game scene and closes it after a won level: the mask's scale is tweened
/// and the picture around it shows while it moves. It opens at its first frame; a new scaling replaces one still
/// running, which then never reports, so <see cref="OnEndScale"/> is raised once for the scaling that ends.
/// </summary>
public sealed class SplashController : Component
{
    /// <summary>The mask rectangle whose scale opens or closes the iris; set with the scene.</summary>
    public Image _maskImage = null!;

    /// <summary>The picture seen outside the iris; set with the scene.</summary>
    public Image _maskedImage = null!;

    public Vector3 _startVector = new(25f, 25f, 1f);
    public Vector3 _endVector = Vector3.Zero;
    public float _duration = 1f;

    private TweenRunner _tweens = null!;
    private Tweener? _scaling;

    /// <summary>Raised when a scaling has ended, after the images took their final visibility.</summary>
    public event Action? OnEndScale;

    public bool IsScaling => _scaling is { IsActive: true };

    public void Construct(TweenRunner tweens) => _tweens = tweens;

    /// <summary>Shows both images, scales the mask to <paramref name="endScale"/>, then leaves them shown or hidden as <paramref name="isActive"/> says.</summary>
    public void ScaleMaskImage(Vector3 endScale, float duration, bool isActive)
    {
        SetImagesActive(true);
        _scaling?.Kill();
        _scaling = _tweens.Scale(_maskImage.Transform, endScale, duration)
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                SetImagesActive(isActive);
                OnEndScale?.Invoke();
            });
    }

    /// <summary>Opens the iris; the images go once it is open.</summary>
    public void StartLevel() => ScaleMaskImage(_startVector, _duration, false);

    /// <summary>Closes the iris; the picture stays, covering the screen.</summary>
    public void EndLevel() => ScaleMaskImage(_endVector, _duration, true);

    protected override void Start() => StartLevel();

    private void SetImagesActive(bool active)
    {
        _maskImage.SceneObject.SetActive(active);
        _maskedImage.SceneObject.SetActive(active);
    }
}

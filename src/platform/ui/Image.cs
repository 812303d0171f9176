using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.UI;

/// <summary>
/// A sprite, or a flat colour without one, filling its rectangle, with optional rounded corners and a partial
/// fill. A corner radius of half the shorter side makes a circle or a pill.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's sprite-swap transition).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; }

    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless turned off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown share, 0 .. 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A round hole cut through the image: the ellipse inscribed in this rectangle (its scale included) is left
    /// undrawn, so what lies beneath shows through. Null draws the whole image.
    /// </summary>
    public RectTransform? Hole { get; set; }
}

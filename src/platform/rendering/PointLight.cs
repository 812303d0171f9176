using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A brief light at its object's position, such as a muzzle's flash: full <see cref="Intensity"/> when the object
/// wakes, fading to nothing over <see cref="Duration"/> seconds of game time, within <see cref="Range"/> units.
/// Drawn only by the richer graphics.
/// </summary>
public sealed class PointLight : Component
{
    private double _lit;

    public Color Color { get; set; } = Rendering.Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 3f;

    public float Duration { get; set; } = 0.05f;

    protected internal override void Awake() => _lit = World.Clock.Time;

    /// <summary>The intensity at this moment of the game clock: from full down to 0 once the duration has passed.</summary>
    public float StrengthAt(double time)
    {
        float left = 1f - (float)((time - _lit) / Duration);
        return left <= 0f ? 0f : Intensity * MathF.Min(left, 1f);
    }
}

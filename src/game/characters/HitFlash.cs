using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Rendering;
using Nimbrel.Save;

namespace Nimbrel.Characters;

/// <summary>
/// A short pale flash over a character's meshes when a bullet strikes it, with High graphics: each renderer's
/// colour goes most of the way to white for <see cref="Duration"/> seconds of game time and then back to what it
/// was. A hit during a flash starts it again.
/// </summary>
public sealed class HitFlash : ITickable
{
    public const float Duration = 0.09f;

    private const float Whiteness = 0.7f;

    private readonly IReadOnlyList<MeshRenderer> _renderers;
    private readonly GraphicsSetting _graphics;
    private readonly GameClock _clock;
    private readonly Color?[] _before;
    private double _until = double.NegativeInfinity;
    private bool _flashing;

    public HitFlash(IReadOnlyList<MeshRenderer> renderers, GraphicsSetting graphics, GameClock clock)
    {
        _renderers = renderers;
        _graphics = graphics;
        _clock = clock;
        _before = new Color?[renderers.Count];
    }

    public bool IsFlashing => _flashing;

    public void Flash()
    {
        if (!_graphics.IsHigh)
        {
            return;
        }

        if (!_flashing)
        {
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                _before[i] = r.Color;
                var c = r.EffectiveColor;
                r.Color = new Color(c.R + ((1f - c.R) * Whiteness), c.G + ((1f - c.G) * Whiteness), c.B + ((1f - c.B) * Whiteness), c.A);
            }

            _flashing = true;
        }

        _until = _clock.Time + Duration;
    }

    public void Tick()
    {
        if (!_flashing || _clock.Time < _until)
        {
            return;
        }

        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Color = _before[i];
        }

        _flashing = false;
    }
}

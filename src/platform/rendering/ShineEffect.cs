using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A band of light sweeping across the UI image on the same object, drawn over it. While playing, a sweep takes
/// <see cref="Duration"/> seconds of real time, then waits <see cref="Interval"/> and sweeps again.
/// <see cref="Progress"/> is the band's place across the image (0 .. 1; below 0 or above 1 it is off the image).
/// </summary>
public sealed class ShineEffect : Component
{
    private float _time;

    public float Duration { get; set; } = 0.8f;

    public float Interval { get; set; } = 1.2f;

    /// <summary>Width of the band as a share of the image's width.</summary>
    public float Width { get; set; } = 0.25f;

    public Color Color { get; set; } = new(1f, 1f, 1f, 0.55f);

    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The band's centre across the image this frame; it enters at −Width and leaves at 1 + Width.</summary>
    public float Progress => !IsPlaying || _time > Duration ? -1f : (-Width) + ((1f + (2f * Width)) * (_time / MathF.Max(Duration, 1e-4f)));

    public void Play()
    {
        IsPlaying = true;
        _time = 0f;
    }

    /// <summary>Stops and moves the band off the image.</summary>
    public void StopAndReset()
    {
        IsPlaying = false;
        _time = 0f;
    }

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _time += World.Clock.UnscaledDeltaTime;
        if (_time > Duration + Interval)
        {
            _time -= Duration + Interval;
        }
    }
}

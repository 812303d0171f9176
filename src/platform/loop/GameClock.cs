namespace Nimbrel.Platform.Loop;

/// <summary>
/// The game clock (scaled by <see cref="TimeScale"/>, capped per frame) and the unscaled real-time clock.
/// Advanced only by <see cref="Frames.GameLoop"/>; everything else reads it.
/// </summary>
public sealed class GameClock
{
    private readonly HashSet<object> _holders = new(ReferenceEqualityComparer.Instance);
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 0.33333334f;
    private float _frameDelta;
    private float _frameTimeScale = 1f;

    private float _fixedDeltaTime = 0.02f;

    /// <summary>Length of one physics step in scaled seconds; a length of 0 or less is refused (it would never catch up).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value > 0f)
            {
                _fixedDeltaTime = value;
            }
        }
    }

    /// <summary>Largest scaled advance of one frame; never below one fixed step.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = MathF.Max(value, FixedDeltaTime);
    }

    /// <summary>1 is real time, 0 stands the game still. Negative values are ignored. Read at each frame start.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value >= 0f)
            {
                _timeScale = value;
            }
        }
    }

    /// <summary>
    /// The game clock stands still while anyone holds it, whatever <see cref="TimeScale"/> says, so the pauses
    /// (the window's focus, the pause panel) neither fight the scale others set (a full-screen ad) nor end each
    /// other; the real-time clock runs on. Read at each frame start.
    /// </summary>
    public bool IsHeld => _holders.Count > 0;

    public void Hold(object holder) => _holders.Add(holder);

    public void Release(object holder) => _holders.Remove(holder);

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled time covered by the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>The frame's scaled delta; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public bool InFixedStep { get; private set; }

    public int FrameCount { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = MathF.Max(unscaledDelta, 0f);
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        _frameTimeScale = IsHeld ? 0f : _timeScale;
        _frameDelta = MathF.Min(unscaledDelta * _frameTimeScale, _maximumDeltaTime);
        Time += _frameDelta;
        FrameCount++;
    }

    internal bool TryBeginFixedStep()
    {
        // The scale the frame began with: a change made inside a step waits for the next frame.
        if (_frameTimeScale <= 0f || FixedTime + FixedDeltaTime > Time + 1e-9)
        {
            return false;
        }

        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}

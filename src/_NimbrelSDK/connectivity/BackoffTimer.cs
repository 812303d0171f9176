namespace NimbrelSDK;

/// <summary>A growing retry delay: 0 first, then from the starting delay, times the factor per use, up to the maximum.</summary>
public sealed class BackoffTimer
{
    private readonly float _startingSeconds;
    private readonly float _factor;
    private readonly float _maxSeconds;
    private float _curentSeconds;

    public BackoffTimer(float startingSeconds, float factor, float maxSeconds)
    {
        _startingSeconds = startingSeconds;
        _factor = factor;
        _maxSeconds = maxSeconds;
    }

    public float GetSecondsAndIncrease()
    {
        float seconds = _curentSeconds;
        _curentSeconds = Math.Clamp(_curentSeconds * _factor, _startingSeconds, _maxSeconds);
        return seconds;
    }

    public void Reset() => _curentSeconds = _startingSeconds;
}

using Nimbrel.Platform.Loop;

namespace Nimbrel.Platform.Device;

/// <summary>
/// The device vibrator. A desktop has no motor, so a vibration is counted, announced by <see cref="Vibrated"/>
/// (on the main loop, at the call) and exposed as a <see cref="PulseLevel"/> that the window shows as a short
/// pulse. Durations run in real time. One per process, made by the composition root.
/// </summary>
public sealed class Vibrator
{
    private readonly GameClock _clock;
    private double _start;
    private double _end;

    public Vibrator(GameClock clock) => _clock = clock;

    /// <summary>Raised with the duration in milliseconds for every vibration.</summary>
    public event Action<int>? Vibrated;

    /// <summary>Vibrations so far.</summary>
    public int Count { get; private set; }

    public bool IsVibrating => _clock.UnscaledTime < _end;

    /// <summary>1 when a vibration starts, falling linearly to 0 at its end; 0 while still.</summary>
    public float PulseLevel => IsVibrating ? (float)((_end - _clock.UnscaledTime) / (_end - _start)) : 0f;

    /// <summary>Vibrates for the given milliseconds; a duration of 0 or less does nothing.</summary>
    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        Count++;
        _start = _clock.UnscaledTime;
        _end = _start + (milliseconds / 1000.0);
        Vibrated?.Invoke(milliseconds);
    }
}

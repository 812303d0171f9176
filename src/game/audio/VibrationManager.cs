using Nimbrel.Platform.Device;
using Nimbrel.Save;

namespace Nimbrel.Audio;

/// <summary>Gives a short vibration when the player's vibration switch is on; one for the whole run.</summary>
public sealed class VibrationManager
{
    public const int PopMilliseconds = 15;

    private readonly HapticDataBinding _haptic;
    private readonly Vibrator _vibrator;

    public VibrationManager(HapticDataBinding haptic, Vibrator vibrator)
    {
        _haptic = haptic;
        _vibrator = vibrator;
    }

    public void VibratePop()
    {
        if (_haptic.Data)
        {
            _vibrator.Vibrate(PopMilliseconds);
        }
    }
}

namespace Nimbrel.Audio;

/// <summary>Gives a short vibration when the player's vibration switch is on; one for the whole run.</summary>
public sealed class VibrationManager
{
}

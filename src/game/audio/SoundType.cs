namespace Nimbrel.Audio;

/// <summary>The category of a sound, muted by its own switch.</summary>
public enum SoundType
{
    Sound = 0,
    Music = 1,
}

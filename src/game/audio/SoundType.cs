namespace Nimbrel.Audio;

/// <summary>The category a sound is muted with: effects follow the sound switch, music the music switch.</summary>
public enum SoundType
{
    Sound = 0,
    Music = 1,
}

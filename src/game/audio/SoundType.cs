namespace Nimbrel.Audio;

/// <summary>The two categories of sound, muted by their own switches.</summary>
public enum SoundType
{
    Sound = 0,
    Music = 1,
}

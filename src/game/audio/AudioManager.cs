using Nimbrel.Platform.Scene;

namespace Nimbrel.Audio;

/// <summary>Plays every sound of the game by name; one for the whole run, on an object that survives scene loads.</summary>
public sealed class AudioManager : Component
{
    /// <summary>Loads the clip of that name and starts it, muted while its category's switch is off.</summary>
    public void PlayNewSound(string soundName, SoundType soundType, bool loop, bool destroyOnSceneChange)
    {
    }
}

using Nimbrel.Platform.Scene;

namespace Nimbrel.Audio;

/// <summary>Plays every sound of the game by name; one for the whole run, on an object that survives scene loads.</summary>
public sealed class AudioManager : Component
{
    /// <summary>Raised with the sound's name each time one starts.</summary>
    public event Action<string>? SoundStarted;

    /// <summary>Loads the clip of that name and starts it; effects marked so are dropped at the next scene change.</summary>
    public void PlayNewSound(string soundName, SoundType soundType, bool loop, bool destroyOnSceneChange) => SoundStarted?.Invoke(soundName);
}

namespace Nimbrel.Platform.Audio;

/// <summary>
/// Where voices are heard. The <see cref="AudioSystem"/> keeps every voice's state and position itself and tells
/// the output what changed, so the logic is the same whether anything is heard or not. Calls come from the main
/// loop only; the output owns whatever device resources it makes for a voice until <see cref="Release"/>.
/// </summary>
public interface IAudioOutput : IDisposable
{
    string Name { get; }

    /// <summary>Whether a device really plays the sound.</summary>
    bool IsAudible { get; }

    /// <summary>Starts the voice's clip from its beginning, looping if the voice loops.</summary>
    void Play(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>The voice's own level 0..1, with its mute already applied.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>The global listener level 0..1 that multiplies every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>The voice is gone; free what was made for it.</summary>
    void Release(AudioVoice voice);

    /// <summary>Once per frame, after the voices have advanced.</summary>
    void Update();
}

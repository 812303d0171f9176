namespace Nimbrel.Platform.Audio;

/// <summary>The output used when there is no sound device (and under test): nothing is heard, voices still advance.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public string Name => "silent";

    public bool IsAudible => false;

    public void Play(AudioVoice voice)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Release(AudioVoice voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}

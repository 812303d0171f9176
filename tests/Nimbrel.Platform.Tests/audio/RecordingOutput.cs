using Nimbrel.Platform.Audio;

namespace Nimbrel.Platform.Tests.Audio;

/// <summary>An output that notes what it was told, to see what a listener would hear.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public Dictionary<int, float> Levels { get; } = new();

    public HashSet<int> Sounding { get; } = new();

    public float Master { get; private set; } = 1f;

    public string Name => "recording";

    public bool IsAudible => true;

    /// <summary>What the voice sounds at: silent unless playing, else its level times the master level.</summary>
    public float Heard(AudioVoice v) => Sounding.Contains(v.Id) ? Levels.GetValueOrDefault(v.Id, 1f) * Master : 0f;

    public void Play(AudioVoice voice) => Sounding.Add(voice.Id);

    public void Pause(AudioVoice voice) => Sounding.Remove(voice.Id);

    public void Resume(AudioVoice voice) => Sounding.Add(voice.Id);

    public void Stop(AudioVoice voice) => Sounding.Remove(voice.Id);

    public void SetVolume(AudioVoice voice, float volume) => Levels[voice.Id] = volume;

    public void SetMasterVolume(float volume) => Master = volume;

    public void Release(AudioVoice voice) => Levels.Remove(voice.Id);

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}

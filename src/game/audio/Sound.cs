using Nimbrel.Platform.Audio;

namespace Nimbrel.Audio;

/// <summary>
/// One playing sound: a clip on a voice of its own. Made and owned by <see cref="AudioManager"/>, which
/// destroys it when it has played out or at a scene change; after <see cref="Destroy"/> it has no voice and
/// reads as finished and muted.
/// </summary>
public sealed class Sound
{
    private readonly AudioClip _clip;
    private readonly bool _loop;
    private AudioVoice? _source;

    public Sound(AudioClip clip, AudioVoice source, SoundType soundType, bool isMuted, bool loop, bool destroyOnSceneChange)
    {
        _clip = clip;
        _source = source;
        _loop = loop;
        SoundType = soundType;
        DestroyOnSceneChange = destroyOnSceneChange;
        source.Loop = loop;
        source.Clip = clip;
        source.Mute = isMuted;
    }

    /// <summary>The clip's name, the name it was asked for by.</summary>
    public string Name => _clip.Name;

    public bool DestroyOnSceneChange { get; }

    public SoundType SoundType { get; }

    /// <summary>Playback position over the clip's length, both in samples.</summary>
    public float Progress => _source is null ? 1f : (float)_source.TimeSamples / _clip.Samples;

    public bool IsFinished => !_loop && Progress >= 1f;

    public bool IsPlaying => _source?.IsPlaying ?? false;

    public bool IsMuted
    {
        get => _source?.Mute ?? true;
        set
        {
            if (_source is not null)
            {
                _source.Mute = value;
            }
        }
    }

    /// <summary>The voice's own level 0..1, heard while not muted.</summary>
    public float Volume
    {
        get => _source?.Volume ?? 0f;
        set
        {
            if (_source is not null)
            {
                _source.Volume = value;
            }
        }
    }

    public void Play() => _source?.Play();

    public void Pause() => _source?.Pause();

    /// <summary>Pauses and frees the voice; the sound can no longer play.</summary>
    public void Destroy()
    {
        if (_source is null)
        {
            return;
        }

        _source.Pause();
        _source.Destroy();
        _source = null;
    }
}

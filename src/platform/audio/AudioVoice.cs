namespace Nimbrel.Platform.Audio;

/// <summary>
/// One playback voice: a clip, a loop flag, mute and level, and a position that advances with real time while it
/// plays (a looping voice wraps, a voice that does not loop stops at the clip's end with its position there).
/// Made by <see cref="AudioSystem.CreateVoice"/> and owned by it until <see cref="Destroy"/>; every change is
/// passed straight on to the output, so mute and level also apply to a voice that is already playing.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioSystem _system;
    private AudioClip? _clip;
    private bool _mute;
    private float _volume = 1f;
    private double _time;

    internal AudioVoice(AudioSystem system, int id)
    {
        _system = system;
        Id = id;
    }

    public int Id { get; }

    /// <summary>Changing the clip stops the voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            Stop();
            _clip = value;
        }
    }

    /// <summary>Read when playing starts.</summary>
    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>The voice's level as sent to the output: 0 while muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Position in the clip in samples (frames), 0 .. the clip's <see cref="AudioClip.Samples"/>.</summary>
    public int TimeSamples => _clip is null ? 0 : (int)Math.Min(Math.Round(_time * _clip.SampleRate), _clip.Samples);

    /// <summary>Position in the clip in seconds.</summary>
    public float Time => (float)_time;

    /// <summary>Resumes a paused voice; otherwise starts the clip from its beginning. Without a clip it does nothing.</summary>
    public void Play()
    {
        if (IsDestroyed || _clip is null)
        {
            return;
        }

        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            _system.Output.Resume(this);
            return;
        }

        _time = 0;
        IsPlaying = true;
        _system.Output.SetVolume(this, EffectiveVolume);
        _system.Output.Play(this);
    }

    /// <summary>Holds the position; <see cref="Play"/> continues from it.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
            _system.Output.Pause(this);
        }
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        bool sounding = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        _time = 0;
        if (sounding && !IsDestroyed)
        {
            _system.Output.Stop(this);
        }
    }

    /// <summary>Stops the voice and frees it; it can no longer play.</summary>
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            Stop();
            IsDestroyed = true;
            _system.Remove(this);
        }
    }

    internal void Advance(double seconds)
    {
        if (!IsPlaying || _clip is null)
        {
            return;
        }

        double length = (double)_clip.Samples / _clip.SampleRate;
        _time += seconds;
        if (_time < length)
        {
            return;
        }

        if (Loop)
        {
            _time %= length;
            return;
        }

        _time = length;
        IsPlaying = false;
        _system.Output.Stop(this);
    }

    private void PushVolume()
    {
        if (!IsDestroyed)
        {
            _system.Output.SetVolume(this, EffectiveVolume);
        }
    }
}

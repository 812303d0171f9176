using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Log;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device through Raylib: a voice that does not loop is an alias of its clip's sound (so
/// copies of one effect overlap), a looping voice is a music stream read from the clip's WAV bytes. Made only
/// when the device opened (<see cref="Open"/>); owns the device and every sound it loaded until disposed.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private readonly Dictionary<int, float> _levels = new();

    private RaylibAudioOutput()
    {
    }

    public string Name => "raylib";

    public bool IsAudible => true;

    /// <summary>
    /// The Raylib output when a sound device opens, otherwise a silent output. Either way the sound libraries'
    /// own device messages are kept off the console and the outcome is one line of the log.
    /// </summary>
    public static IAudioOutput Open(GameLog log)
    {
        AlsaMessages.Install();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var reported = AlsaMessages.TakeSummary();
        if (IsAudioDeviceReady())
        {
            if (reported is not null)
            {
                log.Info("Sound device opened; on the way " + reported + ".");
            }

            return new RaylibAudioOutput();
        }

        log.Info("No sound device: audio plays silently." + (reported is null ? string.Empty : " (" + reported + ".)"));
        return new SilentAudioOutput();
    }

    public void Play(AudioVoice voice)
    {
        Release(voice);
        if (voice.Clip is not { } clip)
        {
            return;
        }

        var native = voice.Loop ? RaylibVoice.Looping(clip) : RaylibVoice.Once(SoundOf(clip));
        _voices[voice.Id] = native;
        native.SetVolume(_levels.GetValueOrDefault(voice.Id, 1f));
        native.Play();
    }

    public void Pause(AudioVoice voice) => Find(voice)?.Pause();

    public void Resume(AudioVoice voice) => Find(voice)?.Resume();

    public void Stop(AudioVoice voice) => Find(voice)?.Stop();

    public void SetVolume(AudioVoice voice, float volume)
    {
        _levels[voice.Id] = volume;
        Find(voice)?.SetVolume(volume);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Release(AudioVoice voice)
    {
        if (_voices.Remove(voice.Id, out var native))
        {
            native.Unload();
        }

        if (voice.IsDestroyed)
        {
            _levels.Remove(voice.Id);
        }
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            v.Update();
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            v.Unload();
        }

        foreach (var s in _sounds.Values)
        {
            UnloadSound(s);
        }

        _voices.Clear();
        _sounds.Clear();
        CloseAudioDevice();
    }

    private RaylibVoice? Find(AudioVoice voice) => _voices.GetValueOrDefault(voice.Id);

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            fixed (short* p = clip.Data)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = p,
                };
                sound = LoadSoundFromWave(wave);
            }

            _sounds[clip] = sound;
        }

        return sound;
    }
}

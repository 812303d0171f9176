using Nimbrel.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Audio;

/// <summary>
/// What one playing voice holds on the device: an alias of a loaded sound, or a looping music stream together
/// with the pinned WAV bytes it keeps reading. Owned by <see cref="RaylibAudioOutput"/>, unloaded when released.
/// </summary>
internal sealed class RaylibVoice
{
    private readonly Sound _alias;
    private readonly Music _music;
    private readonly byte[]? _wav;

    private RaylibVoice(Sound alias, Music music, byte[]? wav)
    {
        _alias = alias;
        _music = music;
        _wav = wav;
    }

    private bool IsMusic => _wav is not null;

    public static RaylibVoice Once(Sound sound) => new(LoadSoundAlias(sound), default, null);

    public static RaylibVoice Looping(AudioClip clip)
    {
        var wav = WavBytes.Pinned(clip);
        var music = LoadMusicStreamFromMemory(".wav", wav);
        music.Looping = true;
        return new RaylibVoice(default, music, wav);
    }

    public void Play()
    {
        if (IsMusic)
        {
            PlayMusicStream(_music);
        }
        else
        {
            PlaySound(_alias);
        }
    }

    public void Pause()
    {
        if (IsMusic)
        {
            PauseMusicStream(_music);
        }
        else
        {
            PauseSound(_alias);
        }
    }

    public void Resume()
    {
        if (IsMusic)
        {
            ResumeMusicStream(_music);
        }
        else
        {
            ResumeSound(_alias);
        }
    }

    public void Stop()
    {
        if (IsMusic)
        {
            StopMusicStream(_music);
        }
        else
        {
            StopSound(_alias);
        }
    }

    public void SetVolume(float volume)
    {
        if (IsMusic)
        {
            SetMusicVolume(_music, volume);
        }
        else
        {
            SetSoundVolume(_alias, volume);
        }
    }

    /// <summary>Feeds the music stream; once per frame.</summary>
    public void Update()
    {
        if (IsMusic)
        {
            UpdateMusicStream(_music);
        }
    }

    public void Unload()
    {
        if (IsMusic)
        {
            UnloadMusicStream(_music);
        }
        else
        {
            UnloadSoundAlias(_alias);
        }
    }
}

using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Save;

namespace Nimbrel.Audio;

/// <summary>
/// Plays every sound of the game by name; one for the whole run, on an object that survives scene loads. It
/// starts the mission's music as soon as it has the save (in a window, once the tune is made in the background),
/// mutes each category with the player's switches and sets its level from the player's sliders (a switch off is
/// silent whatever the level), drops effects at every scene load and swaps the music only when the mission
/// changed, so a reload within a mission plays on without a break. Sounds that have played out are freed every
/// frame.
/// </summary>
public sealed class AudioManager : Component
{
    public const string FirstMissionMusic = "Music1";
    public const string LaterMissionMusic = "Music2";
    public const string ClickSound = "ButtonTap";

    private readonly List<Sound> _sounds = new();
    private SoundsDataBinding _soundsDataBinding = null!;
    private SoundsDataBinding _musicDataBinding = null!;
    private VolumeDataBinding _soundsVolume = null!;
    private VolumeDataBinding _musicVolume = null!;
    private LevelDataBinding _levelDataBinding = null!;
    private AudioSystem _audio = null!;
    private SceneManager _scenes = null!;
    private GameLog _log = null!;
    private string _currentMusic = string.Empty;
    private string? _pendingMusic;
    private Task<AudioClip>? _musicMaking;

    /// <summary>What is playing, in start order.</summary>
    public IReadOnlyList<Sound> Sounds => _sounds;

    public string CurrentMusic => _currentMusic;

    /// <summary>Raised with the clip's name each time a sound starts.</summary>
    public event Action<string>? SoundStarted;

    public void Construct(SaveData saveData, AudioSystem audio, SceneManager scenes, GameLog log)
    {
        _soundsDataBinding = saveData.sounds;
        _musicDataBinding = saveData.music;
        _levelDataBinding = saveData.level;
        _soundsVolume = saveData.soundsVolume;
        _musicVolume = saveData.musicVolume;
        _audio = audio;
        _scenes = scenes;
        _log = log;

        _scenes.SceneLoaded += OnSceneLoad;
        Set(SoundType.Sound, _soundsDataBinding.Data);
        Set(SoundType.Music, _musicDataBinding.Data);
        _soundsDataBinding.OnChanged += SetSound;
        _musicDataBinding.OnChanged += SetMusic;
        _soundsVolume.OnChanged += SetSoundsLevel;
        _musicVolume.OnChanged += SetMusicLevel;
        _currentMusic = GetMusicToPlay();
        _pendingMusic = _currentMusic;

        // A window's music is made in the background from the first scene load on, by which time the level (and
        // so the tune) is settled; a headless run starts it at once, as a replay expects.
        if (!_audio.Clips.MakeInBackground)
        {
            StartPendingMusic();
        }
    }

    /// <summary>
    /// Starts the clip of that name, muted when its category's switch is off. A name without a clip is logged as
    /// an error and nothing starts.
    /// </summary>
    public void PlayNewSound(string soundName, SoundType soundType, bool loop, bool destroyOnSceneChange)
    {
        var clip = _audio.Clips.Load(soundName);
        if (clip is null)
        {
            _log.Error("Couldn't find AudioClip with name '" + soundName + "'. Are you sure the file is in a folder named 'Resources'?", this);
            return;
        }

        bool isOn = soundType == SoundType.Music ? _musicDataBinding.Data : _soundsDataBinding.Data;
        var sound = new Sound(clip, _audio.CreateVoice(), soundType, !isOn, loop, destroyOnSceneChange);
        sound.Volume = LevelOf(soundType).Data;
        _sounds.Add(sound);
        sound.Play();
        SoundStarted?.Invoke(soundName);
    }

    public void PlayClickSound() => PlayNewSound(ClickSound, SoundType.Sound, false, true);

    public void SetSound(bool isOn) => Set(SoundType.Sound, isOn);

    public void SetMusic(bool isOn) => Set(SoundType.Music, isOn);

    /// <summary>
    /// Silences or restores all output at once, leaving the player's switches as they are. The player's levels
    /// live on the voices, under this one, so a restore comes back to them.
    /// </summary>
    public void SetSoundTemp(bool isOn) => _audio.Volume = isOn ? 1f : 0f;

    protected override void Update()
    {
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            if (_sounds[i].IsFinished)
            {
                DestroyAt(i);
            }
        }

        if (_musicMaking is not null)
        {
            PlayPendingMusicIfMade();
        }
    }

    protected override void OnDestroy()
    {
        _scenes.SceneLoaded -= OnSceneLoad;
        _soundsDataBinding.OnChanged -= SetSound;
        _musicDataBinding.OnChanged -= SetMusic;
        _soundsVolume.OnChanged -= SetSoundsLevel;
        _musicVolume.OnChanged -= SetMusicLevel;
    }

    private void OnSceneLoad(GameScene scene)
    {
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            if (_sounds[i].DestroyOnSceneChange)
            {
                DestroyAt(i);
            }
        }

        var music = GetMusicToPlay();
        if (music != _currentMusic)
        {
            _currentMusic = music;
            _pendingMusic = music;
            _musicMaking = null;
            int playing = _sounds.FindIndex(s => s.SoundType == SoundType.Music);
            if (playing >= 0)
            {
                DestroyAt(playing);
            }
        }

        StartPendingMusic();
    }

    /// <summary>Starts the making of the chosen tune, or the tune itself once it is made.</summary>
    private void StartPendingMusic()
    {
        if (_pendingMusic is not { } name)
        {
            return;
        }

        _musicMaking ??= _audio.Clips.Prepare(name);
        PlayPendingMusicIfMade();
    }

    private void PlayPendingMusicIfMade()
    {
        if (_pendingMusic is not { } name || _musicMaking is { IsCompleted: false })
        {
            return;
        }

        var making = _musicMaking;
        _pendingMusic = null;
        _musicMaking = null;
        if (making is { IsFaulted: true })
        {
            _log.Error("The music '" + name + "' could not be made: " + making.Exception!.InnerException!.Message, this);
            return;
        }

        PlayNewSound(name, SoundType.Music, true, false);
    }

    private string GetMusicToPlay() => _levelDataBinding.GetCurrentMission(0) == 0 ? FirstMissionMusic : LaterMissionMusic;

    private void Set(SoundType soundType, bool isOn)
    {
        foreach (var sound in _sounds)
        {
            if (sound.SoundType == soundType)
            {
                sound.IsMuted = !isOn;
            }
        }
    }

    private VolumeDataBinding LevelOf(SoundType soundType) => soundType == SoundType.Music ? _musicVolume : _soundsVolume;

    private void SetSoundsLevel(float level) => SetLevel(SoundType.Sound, level);

    private void SetMusicLevel(float level) => SetLevel(SoundType.Music, level);

    private void SetLevel(SoundType soundType, float level)
    {
        foreach (var sound in _sounds)
        {
            if (sound.SoundType == soundType)
            {
                sound.Volume = level;
            }
        }
    }

    private void DestroyAt(int index)
    {
        _sounds[index].Destroy();
        _sounds.RemoveAt(index);
    }
}

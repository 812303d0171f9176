using Nimbrel.Audio;
using Nimbrel.Events;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.UI.Settings;

/// <summary>
/// The settings panel: sound, music and vibration switches that write straight into the save (so they act at
/// once), a level slider beside the sound and the music switch, KEYS (the keys panel over it), and a close button. Music follows its slider
/// while it is dragged; the sound slider plays the tap at its new level when it is let go. Opening the panel is
/// reported, and closing it when a switch ends up different; the levels are not part of that report.
/// </summary>
public sealed class UISettings : Component
{
    public UISettingsButton hapticButton = null!;
    public UISettingsButton soundButton = null!;
    public UISettingsButton musicButton = null!;
    public UISettingsSlider soundSlider = null!;
    public UISettingsSlider musicSlider = null!;
    public Button closeButton = null!;
    public Button keysButton = null!;
    public UIKeys keysPanel = null!;

    private Action? _onClose;
    private AnalyticsEventManager _eventManager = null!;
    private LevelDataBinding _level = null!;
    private SoundsDataBinding _sounds = null!;
    private SoundsDataBinding _music = null!;
    private HapticDataBinding _haptic = null!;
    private VolumeDataBinding _soundsVolume = null!;
    private VolumeDataBinding _musicVolume = null!;
    private AudioManager _audioManager = null!;
    private SignalBus _signalBus = null!;
    private BossBarState _bossBar = null!;
    private bool _restoreBossBar;
    private int _bossBarAsksOnShow;
    private bool _soundsOnShow;
    private bool _musicOnShow;
    private bool _hapticOnShow;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Construct(AnalyticsEventManager eventManager, SaveData saveData, SignalBus signalBus, BossBarState bossBar, AudioManager audioManager)
    {
        _eventManager = eventManager;
        _level = saveData.level;
        _sounds = saveData.sounds;
        _music = saveData.music;
        _haptic = saveData.haptic;
        _soundsVolume = saveData.soundsVolume;
        _musicVolume = saveData.musicVolume;
        _audioManager = audioManager;
        _signalBus = signalBus;
        _bossBar = bossBar;
    }

    public void Show(Action onClose)
    {
        _restoreBossBar = _bossBar.Shown;
        _signalBus.TryFire(new BossToogleHealthSignal(false));
        _bossBarAsksOnShow = _bossBar.Asks;
        _eventManager.SendEvent(new SettingsClickEvent(_level.Data));
        _soundsOnShow = _sounds.Data;
        _musicOnShow = _music.Data;
        _hapticOnShow = _haptic.Data;
        _onClose = onClose;
        SceneObject.SetActive(true);
        soundButton.Toggle(_sounds.Data);
        musicButton.Toggle(_music.Data);
        hapticButton.Toggle(_haptic.Data);
        soundSlider.Show(_soundsVolume.Data);
        musicSlider.Show(_musicVolume.Data);
        soundSlider.Light(_sounds.Data);
        musicSlider.Light(_music.Data);
    }

    /// <summary>
    /// Closes the panel. The boss bar comes back only when the panel hid it and nothing else (a finish screen, the
    /// fly-over) has shown or hidden it since, so it never returns over the bonus screen, before the level has
    /// begun or behind a finish screen.
    /// </summary>
    public void Hide()
    {
        if (_restoreBossBar && _bossBar.Asks == _bossBarAsksOnShow)
        {
            _signalBus.TryFire(new BossToogleHealthSignal(true));
        }

        _restoreBossBar = false;

        keysPanel.Hide();
        SceneObject.SetActive(false);
        if (_onClose is { } onClose)
        {
            _onClose = null;
            onClose();
        }

        if (_sounds.Data != _soundsOnShow || _music.Data != _musicOnShow || _haptic.Data != _hapticOnShow)
        {
            _eventManager.SendEvent(new SettingsChangedEvent(_level.Data, _sounds.Data, _music.Data, _haptic.Data));
        }
    }

    public void OnSoundClick()
    {
        Flip(_sounds, soundButton);
        soundSlider.Light(_sounds.Data);
    }

    public void OnMusicClick()
    {
        Flip(_music, musicButton);
        musicSlider.Light(_music.Data);
    }

    public void OnHapticClick() => Flip(_haptic, hapticButton);

    protected override void Start()
    {
        hapticButton.SetOnClick(OnHapticClick);
        soundButton.SetOnClick(OnSoundClick);
        musicButton.SetOnClick(OnMusicClick);
        closeButton.OnClick.AddListener(Hide);
        keysButton.OnClick.AddListener(keysPanel.Show);
        soundSlider.slider.OnValueChanged.AddListener(level => SetLevel(_soundsVolume, soundSlider, level));
        musicSlider.slider.OnValueChanged.AddListener(level => SetLevel(_musicVolume, musicSlider, level));
        soundSlider.Released += () => _audioManager.PlayClickSound();
    }

    // Kept in whole percent, as the slider shows it, so the save holds the level the player read.
    private static void SetLevel(VolumeDataBinding binding, UISettingsSlider slider, float level)
    {
        binding.Data = MathF.Round(level * 100f) / 100f;
        slider.ShowPercent(binding.Data);
    }

    private static void Flip(DataBinding<bool> binding, UISettingsButton button)
    {
        binding.Data = !binding.Data;
        button.Toggle(binding.Data);
    }
}

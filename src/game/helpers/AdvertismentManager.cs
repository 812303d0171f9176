using Nimbrel.Platform.Scene;
using Nimbrel.Save;
using NimbrelSDK;

namespace Nimbrel.Helpers;

/// <summary>
/// The game-side front of the ads controller; one for the whole run, on an object that survives scene loads. Adds
/// the rule that no interstitial shows before level 2, and mutes the music and sound switches around a full-screen
/// ad. Without the service layer running, no ad is available and every request answers no.
/// </summary>
public sealed class AdvertismentManager : Component
{
    public const int startLevelShowInter = 2;

    public bool isPlayMusic;
    public bool isPlaySound;
    public bool isChangeSettingAudio;

    private SoundsDataBinding _musicDataBinding = null!;
    private SoundsDataBinding _soundsDataBinding = null!;
    private bool _interShown;

    public bool IsRVAvailable => ServiceProvider.Ads?.RVAvailable ?? false;

    public void Construct(SaveData saveData)
    {
        _musicDataBinding = saveData.music;
        _soundsDataBinding = saveData.sounds;
    }

    public bool ShowInter(int level)
    {
        bool shown = level >= startLevelShowInter && (ServiceProvider.Ads?.ShowInter(false) ?? false);
        _interShown |= shown;
        return shown;
    }

    /// <summary>
    /// Whether the interstitial that just closed was one the game asked for, and forgets it: the finish flow goes
    /// on only after its own, never after one opened outside it (the maintainer's preview key).
    /// </summary>
    public bool TakeClosedInter()
    {
        bool own = _interShown;
        _interShown = false;
        return own;
    }

    public void ShowRV(string placement, Action<bool> action)
    {
        if (ServiceProvider.Ads is { } ads)
        {
            ads.ShowRV(placement, action, null, null);
        }
        else
        {
            action(false);
        }
    }

    public void DisableAudio()
    {
        // A second mute before the restore would keep the muted switches as the player's own and lose them.
        if (isChangeSettingAudio)
        {
            return;
        }

        isPlayMusic = _musicDataBinding.Data;
        isPlaySound = _soundsDataBinding.Data;
        _musicDataBinding.Data = false;
        _soundsDataBinding.Data = false;
        isChangeSettingAudio = true;
    }

    public void EnableAudio()
    {
        if (!isChangeSettingAudio)
        {
            return;
        }

        _musicDataBinding.Data = isPlayMusic;
        _soundsDataBinding.Data = isPlaySound;
        isChangeSettingAudio = false;
    }
}

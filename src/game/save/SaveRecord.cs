using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>
/// The text form of <see cref="SaveData"/>: the eleven stored keys in order, then the two levels of sound
/// effects and music and the graphics choice ("High" or "Low"). A key missing from a read text leaves its field empty (null, or false for the flag),
/// which the restore turns into the default.
/// </summary>
public sealed class SaveRecord
{
    public StoredValue<int>? money;
    public StoredValue<int>? missionMoney;
    public StoredValue<int>? playerHealth;
    public StoredValue<int>? level;
    public StoredValue<int>? armor;
    public StoredValue<float>? speedBinding;
    public StoredValue<bool>? sounds;
    public StoredValue<bool>? music;
    public StoredValue<bool>? haptic;
    public bool appInstalledEventSent;
    public BonusDropSaveData? bonusDropSaveData;
    public StoredValue<float>? soundsVolume;
    public StoredValue<float>? musicVolume;
    public StoredValue<string>? graphics;

    /// <summary>The values of the save as they stand now.</summary>
    public static SaveRecord From(SaveData save) => new()
    {
        money = new(save.money.Data),
        missionMoney = new(save.missionMoney.Data),
        playerHealth = new(save.playerHealth.Data),
        level = new(save.level.Data),
        armor = new(save.armor.Data),
        speedBinding = new(save.speedBinding.Data),
        sounds = new(save.sounds.Data),
        music = new(save.music.Data),
        haptic = new(save.haptic.Data),
        appInstalledEventSent = save.appInstalledEventSent,
        bonusDropSaveData = save.bonusDropSaveData,
        soundsVolume = new(save.soundsVolume.Data),
        musicVolume = new(save.musicVolume.Data),
        graphics = new(save.graphics.Data.ToString()),
    };
}

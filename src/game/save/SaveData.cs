using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>
/// Every persisted game value, one instance for the whole run. The bindings are fixed when it is built and
/// shared by every consumer; the flag and the bonus record are plain fields their owners overwrite. The two
/// levels and the graphics choice come last, after the fields of older saves, so a text without them reads as it always did.
/// </summary>
public sealed class SaveData
{
    public readonly MoneyDataBinding money;
    public readonly MoneyDataBinding missionMoney;
    public readonly HealthDataBinding playerHealth;
    public readonly LevelDataBinding level;
    public readonly ArmorDataBinding armor;
    public readonly SpeedDataBinding speedBinding;
    public readonly SoundsDataBinding sounds;
    public readonly SoundsDataBinding music;
    public readonly HapticDataBinding haptic;
    public bool appInstalledEventSent;
    public BonusDropSaveData? bonusDropSaveData;
    public readonly VolumeDataBinding soundsVolume;
    public readonly VolumeDataBinding musicVolume;
    public readonly GraphicsDataBinding graphics;

    public SaveData(
        MoneyDataBinding money,
        MoneyDataBinding missionMoney,
        HealthDataBinding playerHealth,
        ArmorDataBinding armor,
        SpeedDataBinding speedBinding,
        LevelDataBinding level,
        SoundsDataBinding sounds,
        SoundsDataBinding music,
        HapticDataBinding haptic,
        bool appInstalledEventSend,
        BonusDropSaveData? bonusDropSaveData,
        VolumeDataBinding soundsVolume,
        VolumeDataBinding musicVolume,
        GraphicsDataBinding graphics)
    {
        this.money = money;
        this.missionMoney = missionMoney;
        this.playerHealth = playerHealth;
        this.armor = armor;
        this.speedBinding = speedBinding;
        this.level = level;
        this.sounds = sounds;
        this.music = music;
        this.haptic = haptic;
        appInstalledEventSent = appInstalledEventSend;
        this.bonusDropSaveData = bonusDropSaveData;
        this.soundsVolume = soundsVolume;
        this.musicVolume = musicVolume;
        this.graphics = graphics;
    }
}

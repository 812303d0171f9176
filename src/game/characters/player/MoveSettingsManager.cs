using Nimbrel.Save;

namespace Nimbrel.Characters.Player;

/// <summary>The hero's speeds: the authored move speed times the current speed bonus, read afresh each time.</summary>
public sealed class MoveSettingsManager
{
    private readonly PlayerMoveHandler.Settings _playerSettings;
    private readonly SpeedDataBinding _playerSpeed;

    public MoveSettingsManager(PlayerSettings playerSettings, SaveData saveData)
    {
        _playerSettings = playerSettings.defaultMoveSettings;
        _playerSpeed = saveData.speedBinding;
    }

    public float MoveSpeed => _playerSettings.MoveSpeed * _playerSpeed.Data;

    public float RotationSpeed => _playerSettings.RotationSpeed;
}

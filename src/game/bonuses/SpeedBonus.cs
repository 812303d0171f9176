using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Bonuses;

/// <summary>Sets the hero's speed multiplier for the level (set, not multiplied: taking it twice changes nothing).</summary>
public sealed class SpeedBonus : IBonus
{
    private readonly float _speedMultiplier;
    private readonly SpeedDataBinding _speed;

    public SpeedBonus(float speedMultiplier, SpeedDataBinding speed)
    {
        _speedMultiplier = speedMultiplier;
        _speed = speed;
    }

    public void Apply() => _speed.Data = _speedMultiplier;

    public BonusType BonusType() => Records.BonusType.Speed;
}

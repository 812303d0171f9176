using Nimbrel.Health;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Shooting;

/// <summary>The one weapon a character carries, driven by direct calls or by the weapon signals of its scope.</summary>
public interface IWeapon
{
    /// <summary>Where its missiles leave from.</summary>
    Transform Muzzle { get; }

    void StartShooting(IDamage target);

    void StopShooting();

    void DropWeapon();

    void HideWeapon();

    void ChangeTarget(IDamage target);
}

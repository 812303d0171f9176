using System.Collections;
using System.Numerics;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Shooting;

/// <summary>
/// A weapon that fires a fan of three missiles per volley, silently: straight along the line from its owner's
/// root to the target's root, then 5 degrees to either side of it.
/// </summary>
public sealed class ShotgunWeapon : AutomaticWeapon
{
    public const float SpreadAngle = 5f;

    protected override IEnumerator LaunchBullets()
    {
        while (_target is not null)
        {
            var aim = _target.GetTransform().Position - Owner.Transform.Position;
            var rotation = Rotations.LookRotation(aim, Vector3.UnitY);
            Fire(rotation);
            Fire(rotation * Rotations.Euler(0f, SpreadAngle, 0f));
            Fire(rotation * Rotations.Euler(0f, -SpreadAngle, 0f));
            yield return new WaitForSeconds(ShootingSettings.FireRate);
        }
    }

    private void Fire(Quaternion rotation) => _missilePool.Spawn(shootPosition, rotation, _enemyMask, _damageData);
}

using System.Collections;
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Characters;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Shooting;

/// <summary>
/// A weapon that fires one missile per volley from its muzzle at the target's hit point, with the shot sound
/// and a short vibration. While it has a target its firing routine fires a volley at once and then one every
/// <see cref="WeaponShootingSettings.FireRate"/> seconds, aiming at whatever the target is at that moment.
/// Every missile carries the owner's one <see cref="BulletDamage"/>. Stopped and started again, it waits out what
/// is left of the interval since its last volley, so holding fire never fires faster. Dropping or hiding it is final.
/// </summary>
public class AutomaticWeapon : Component, IWeapon
{
    /// <summary>The muzzle; set on the template.</summary>
    public Transform shootPosition = null!;

    protected IDamage? _target;
    protected BulletDamage _damageData = null!;
    protected MissileController.Pool _missilePool = null!;
    protected int _enemyMask;

    private RoutineHandle? _shootingRoutine;
    private double _lastVolley = double.NegativeInfinity;
    private Collider _collider = null!;
    private AudioManager _audioManager = null!;
    private VibrationManager _vibrationManager = null!;

    public CharacterModelBase Owner { get; private set; } = null!;

    public Transform Muzzle => shootPosition;

    public WeaponShootingSettings ShootingSettings { get; private set; } = null!;

    /// <summary>What the next volley aims at; null when not shooting.</summary>
    public IDamage? Target => _target;

    /// <summary>True while the firing routine runs.</summary>
    public bool IsShooting => _shootingRoutine is not null;

    /// <summary>True once dropped: loose in the world, no longer in the hand.</summary>
    public bool IsDropped { get; private set; }

    /// <summary>A carried weapon's collider is a trigger, so it neither pushes nor stops anything.</summary>
    public void Construct(
        CharacterModelBase owner, BulletDamage bulletDamage, WeaponInstaller.Settings settings, WeaponShootingSettings shootingSettings,
        MissileController.Pool missilePool, AudioManager audioManager, VibrationManager vibrationManager)
    {
        Owner = owner;
        _damageData = bulletDamage;
        ShootingSettings = shootingSettings;
        _missilePool = missilePool;
        _audioManager = audioManager;
        _vibrationManager = vibrationManager;
        _collider = settings.collider;
        _collider.IsTrigger = true;
        _enemyMask = settings.enemyLayerMask;
    }

    /// <summary>Starts firing at the target; ignored for a dead owner and for a hidden weapon.</summary>
    public void StartShooting(IDamage target)
    {
        if (Owner.IsDead || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        _target = target;
        _shootingRoutine = StartRoutine(FireWhenReady());
    }

    public void StopShooting()
    {
        _target = null;
        if (_shootingRoutine is not null)
        {
            StopRoutine(_shootingRoutine);
            _shootingRoutine = null;
        }
    }

    /// <summary>The next volley aims at the new target; the interval runs on.</summary>
    public void ChangeTarget(IDamage target) => _target = target;

    /// <summary>Leaves the weapon where it is in the world as a solid body that falls and tumbles; it fires no more.</summary>
    public void DropWeapon()
    {
        StopShooting();
        IsDropped = true;
        Transform.SetParent(null);
        _collider.IsTrigger = false;
        if (GetComponent<Rigidbody>() is null)
        {
            SceneObject.AddComponent(new Rigidbody());
        }
    }

    public void HideWeapon() => SceneObject.SetActive(false);

    // Each step of the volley routine follows a volley it has just fired.
    private IEnumerator FireWhenReady()
    {
        double wait = _lastVolley + ShootingSettings.FireRate - World.Clock.Time;
        if (wait > 0)
        {
            yield return new WaitForSeconds((float)wait);
        }

        var volleys = LaunchBullets();
        while (volleys.MoveNext())
        {
            _lastVolley = World.Clock.Time;
            yield return volleys.Current;
        }
    }

    protected virtual IEnumerator LaunchBullets()
    {
        while (_target is not null)
        {
            var aim = _target.GetHitTransform().Position - shootPosition.Position;
            _audioManager.PlayNewSound(ShootingSettings.AudioClip, SoundType.Sound, false, true);
            _vibrationManager.VibratePop();
            _missilePool.Spawn(shootPosition, Rotations.LookRotation(aim, Vector3.UnitY), _enemyMask, _damageData);
            yield return new WaitForSeconds(ShootingSettings.FireRate);
        }
    }
}

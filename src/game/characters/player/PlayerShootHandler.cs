using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.Player;

/// <summary>
/// The hero's trigger finger, run every frame: while any enemy is in his view cone he keeps one target (the
/// nearest enemy, or a barrel in sight whose blast reaches it), raises the weapon and fires through the weapon
/// signals; once none is in view he lowers it. A living target is kept until it dies or shooting starts anew,
/// with two exceptions a player would make: a target his gun has not been able to reach for
/// <see cref="BlockedGrace"/> seconds gives way to a visible enemy he can hit, and an enemy in the picture shooting
/// at him from close by, even from his side or behind him, takes over from a target twice as far.
/// </summary>
public sealed class PlayerShootHandler : ITickable
{
    /// <summary>Seconds the line of fire to the target must stay blocked before another target is taken.</summary>
    public const float BlockedGrace = 0.3f;

    /// <summary>An attacker this near (on the floor plane) may take over from a far target.</summary>
    public const float NearAttackerDistance = 4f;

    private readonly PlayerModel _playerModel;
    private readonly VisionSettings _visionSettings;
    private readonly VisionUtilities _vision;
    private readonly AIManager _aiManager;
    private readonly SignalBus _signalBus;
    private readonly TntManager _tntManager;
    private readonly PlayerFacade _playerFacade;
    private readonly IWeapon _weapon;
    private readonly LineOfFire _lineOfFire;
    private readonly ScreenFrame _screen;
    private readonly GameClock _clock;
    private readonly List<AIFacade> _visibleEnemies = new();
    private IDamage? _target;
    private bool _isShooting;
    private float _blockedFor;

    public PlayerShootHandler(
        PlayerModel playerModel, VisionSettings visionSettings, VisionUtilities vision, AIManager aiManager, SignalBus signalBus, TntManager tntManager,
        PlayerInstaller.Settings settings, IWeapon weapon, LineOfFire lineOfFire, ScreenFrame screen, GameClock clock)
    {
        _weapon = weapon;
        _lineOfFire = lineOfFire;
        _screen = screen;
        _clock = clock;
        _playerModel = playerModel;
        _visionSettings = visionSettings;
        _vision = vision;
        _aiManager = aiManager;
        _signalBus = signalBus;
        _tntManager = tntManager;
        _playerFacade = settings.playerFacade;
    }

    /// <summary>The enemy or barrel the hero aims at; kept after shooting stops.</summary>
    public IDamage? Target => _target;

    public bool IsShooting => _isShooting;

    public void Tick()
    {
        if (_playerModel.IsDead)
        {
            return;
        }

        _visibleEnemies.Clear();
        foreach (var enemy in _aiManager.AliveAIs)
        {
            if (_vision.CanSeeTarget(_playerModel.Transform, enemy.Transform, _visionSettings) && !enemy.Model.IsDead)
            {
                _visibleEnemies.Add(enemy);
            }
        }

        // An enemy shooting at him counts even outside his view cone: beside or behind him it would otherwise kill
        // him while he waits for someone to walk into view. With nobody in view, how far it stands does not matter.
        // While he fires at a living target in view, the switch to a near attacker is weighed in BetterTarget alone.
        bool engaged = _visibleEnemies.Count > 0 && _isShooting && _target is { } kept && !kept.IsDead();
        var attacker = engaged ? null : NearAttacker(_visibleEnemies.Count > 0 ? NearAttackerDistance : float.PositiveInfinity, except: null);
        if (_visibleEnemies.Count > 0 || attacker is not null)
        {
            if (_target is null || _target.IsDead())
            {
                var target = SetTarget(attacker);
                if (target is not null)
                {
                    _signalBus.Fire(new SignalTargetChanged(target));
                }
            }

            else if (BetterTarget() is { } better)
            {
                _signalBus.Fire(new SignalTargetChanged(Aim(better)));
            }

            if (!_isShooting)
            {
                StartShooting(attacker);
            }
        }
        else if (_isShooting)
        {
            StopShooting();
        }
    }

    // The nearest enemy in view, unless a near attacker stands at less than half its distance (or none is in view).
    private IDamage? SetTarget(AIFacade? attacker)
    {
        var nearest = FindNearestAI();
        if (attacker is not null)
        {
            var hero = VisionUtilities.GetNormalizedPosition(_playerModel.Transform.Position);
            if (nearest is null || Distance(hero, attacker.Transform) < Distance(hero, nearest.Transform) * 0.5f)
            {
                nearest = attacker;
            }
        }

        if (nearest is null)
        {
            _target = null;
            return null;
        }

        return Aim(nearest);
    }

    /// <summary>Takes the enemy, or the barrel in sight whose blast reaches it, as the target and turns the aim onto it.</summary>
    private IDamage Aim(AIFacade enemy)
    {
        _target = (IDamage?)_tntManager.GetClosestTnt(enemy, _playerFacade) ?? enemy;
        _blockedFor = 0f;
        var aimPoint = _target.GetHitTransform();
        foreach (var constraint in _playerModel.MultiAimConstraints)
        {
            constraint.SourceObject = aimPoint;
        }

        _playerModel.RigBuilder();
        _playerModel.SetRigWeight(1);
        return _target;
    }

    /// <summary>
    /// An enemy to turn to instead of the living target: the nearest one in the picture (wherever the hero faces)
    /// shooting at him from within <see cref="NearAttackerDistance"/> and less than half the target's distance;
    /// else, once the target has been out of the gun's reach for <see cref="BlockedGrace"/>, the nearest enemy in
    /// his view cone the gun can reach. Either must be reachable, so two targets never take turns.
    /// </summary>
    private AIFacade? BetterTarget()
    {
        var target = _target!;
        var hero = VisionUtilities.GetNormalizedPosition(_playerModel.Transform.Position);
        _blockedFor = CanHit(target) ? 0f : _blockedFor + _clock.DeltaTime;
        float targetDistance = Distance(hero, target.GetTransform());
        var attacker = NearAttacker(MathF.Min(NearAttackerDistance, targetDistance * 0.5f), except: target);
        if (attacker is not null || _blockedFor < BlockedGrace)
        {
            return attacker;
        }

        AIFacade? reachable = null;
        float reachableBest = float.MaxValue;
        foreach (var enemy in _visibleEnemies)
        {
            float distance = Distance(hero, enemy.Transform);
            if (enemy != target && distance < reachableBest && CanHit(enemy))
            {
                reachableBest = distance;
                reachable = enemy;
            }
        }

        return reachable;
    }

    /// <summary>
    /// The nearest enemy in the picture shooting at the hero from within <paramref name="limit"/> that he can shoot back
    /// at: the line is judged from his body, since his gun, pointed elsewhere, turns with him, and from where it is now
    /// a pillar beside him may stand between it and an enemy whose shots reach him.
    /// </summary>
    private AIFacade? NearAttacker(float limit, IDamage? except)
    {
        var hero = VisionUtilities.GetNormalizedPosition(_playerModel.Transform.Position);
        AIFacade? attacker = null;
        float best = limit;
        foreach (var enemy in _aiManager.AliveAIs)
        {
            float distance = Distance(hero, enemy.Transform);
            if (enemy != except && distance < best && !enemy.Model.IsDead && enemy.AI.IsShootingAtHero && _screen.Shows(enemy.GetHitTransform().Position) && CanShootBack(enemy))
            {
                best = distance;
                attacker = enemy;
            }
        }

        return attacker;
    }

    private static float Distance(Vector3 hero, Transform other) => Vector3.Distance(hero, VisionUtilities.GetNormalizedPosition(other.Position));

    private bool CanHit(IDamage target) => _lineOfFire.IsClear(_weapon.Muzzle.Position, target.GetHitTransform().Position);

    private bool CanShootBack(AIFacade enemy) => _lineOfFire.IsClear(_playerFacade.GetHitTransform().Position, enemy.GetHitTransform().Position);

    private AIFacade? FindNearestAI()
    {
        var from = _playerModel.Transform.Position;
        AIFacade? nearest = null;
        float best = float.MaxValue;
        foreach (var enemy in _visibleEnemies)
        {
            float distance = (enemy.Transform.Position - from).LengthSquared();
            if (distance < best)
            {
                best = distance;
                nearest = enemy;
            }
        }

        return nearest;
    }

    private void StartShooting(AIFacade? attacker)
    {
        SetTarget(attacker);
        _isShooting = true;
        _playerModel.ToggleWeaponPosition(false, () =>
        {
            // A weapon lowered before it was fully up must not start firing.
            if (!_playerModel.IsDead && _isShooting && _target is not null)
            {
                _signalBus.Fire(new SignalStartShooting(_target));
            }
        });
    }

    private void StopShooting()
    {
        _signalBus.Fire(new SignalStopShooting());
        _isShooting = false;
        _playerModel.ToggleWeaponPosition(true, () => { });
        _playerModel.SetRigWeight(0);
    }
}

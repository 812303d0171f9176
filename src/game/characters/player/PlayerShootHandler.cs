using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Characters.Player;

/// <summary>
/// The hero's trigger finger, run every frame: while any enemy is in his view cone he keeps one target (the
/// nearest enemy, or a barrel in sight whose blast reaches it), raises the weapon and fires through the weapon
/// signals; once none is in view he lowers it. A living target is kept until it dies or shooting starts anew.
/// </summary>
public sealed class PlayerShootHandler : ITickable
{
    private readonly PlayerModel _playerModel;
    private readonly VisionSettings _visionSettings;
    private readonly VisionUtilities _vision;
    private readonly AIManager _aiManager;
    private readonly SignalBus _signalBus;
    private readonly TntManager _tntManager;
    private readonly PlayerFacade _playerFacade;
    private readonly List<AIFacade> _visibleEnemies = new();
    private IDamage? _target;
    private bool _isShooting;

    public PlayerShootHandler(PlayerModel playerModel, VisionSettings visionSettings, VisionUtilities vision, AIManager aiManager, SignalBus signalBus, TntManager tntManager, PlayerInstaller.Settings settings)
    {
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

        if (_visibleEnemies.Count > 0)
        {
            if (_target is null || _target.IsDead())
            {
                var target = SetTarget();
                if (target is not null)
                {
                    _signalBus.Fire(new SignalTargetChanged(target));
                }
            }

            if (!_isShooting)
            {
                StartShooting();
            }
        }
        else if (_isShooting)
        {
            StopShooting();
        }
    }

    private IDamage? SetTarget()
    {
        var nearest = FindNearestAI();
        if (nearest is null)
        {
            _target = null;
            return null;
        }

        _target = (IDamage?)_tntManager.GetClosestTnt(nearest, _playerFacade) ?? nearest;
        var aimPoint = _target.GetHitTransform();
        foreach (var constraint in _playerModel.MultiAimConstraints)
        {
            constraint.SourceObject = aimPoint;
        }

        _playerModel.RigBuilder();
        _playerModel.SetRigWeight(1);
        return _target;
    }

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

    private void StartShooting()
    {
        SetTarget();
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

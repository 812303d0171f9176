using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Characters.Player;

/// <summary>
/// Moves the hero from the stick every physics step: the body is given exactly the wanted velocity, less what
/// would press it into a wall, and turned toward the stick, and the animator learns the pace. Releasing the stick lets the hero slow down to rest. The
/// first movement of the scene is announced once; <see cref="Stop"/> freezes the hero for the rest of the scene.
/// </summary>
public sealed class PlayerMoveHandler : IFixedTickable
{
    /// <summary>The share of the remaining velocity removed per physics step once the stick is released.</summary>
    public const float StoppingSpeed = 0.125f;

    private const float MinMove = 0.01f;

    private readonly PlayerModel _playerModel;
    private readonly MoveSettingsManager _settings;
    private readonly PlayerInputState _inputState;
    private readonly SignalBus _signalBus;
    private readonly GameClock _clock;
    private readonly WallSlide _wallSlide;
    private readonly int _moveSpeed = Animator.StringToHash("MoveSpeed");
    private Vector3 _velocity;
    private bool _isStop;
    private bool _hasMoved;

    public PlayerMoveHandler(PlayerModel playerModel, MoveSettingsManager settings, PlayerInputState inputState, SignalBus signalBus, GameClock clock, WallSlide wallSlide)
    {
        _wallSlide = wallSlide;
        _playerModel = playerModel;
        _settings = settings;
        _inputState = inputState;
        _signalBus = signalBus;
        _clock = clock;
    }

    public bool IsStopped => _isStop;

    public void FixedTick()
    {
        if (_playerModel.IsDead || _isStop)
        {
            return;
        }

        var input = _inputState.MovingVector;
        float moveSpeed = _settings.MoveSpeed;
        if (input.Length() > MinMove)
        {
            _velocity = new Vector3(input.X * moveSpeed, _velocity.Y, input.Z * moveSpeed);
            TurnToward(input);
            if (!_hasMoved)
            {
                _hasMoved = true;
                _signalBus.Fire(new OnPlayerStartMoving());
            }
        }
        else if (_velocity.Length() > MinMove)
        {
            _velocity *= 1f - StoppingSpeed;
        }
        else
        {
            // Left as it is, the last sliver of speed would keep the hero creeping for ever.
            _velocity = Vector3.Zero;
        }

        var body = _playerModel.Rigidbody;
        _velocity = _wallSlide.Along(body.Position, _velocity, _clock.FixedDeltaTime);
        body.AddForce(_velocity - body.Velocity, ForceMode.VelocityChange);
        _playerModel.SetAnimatorFloat(_moveSpeed, _velocity.Length() / moveSpeed);
    }

    /// <summary>The hero no longer moves and physics no longer moves his body; not undone within the scene.</summary>
    public void Stop()
    {
        _isStop = true;
        _playerModel.Rigidbody.IsKinematic = true;
    }

    private void TurnToward(Vector3 input)
    {
        var body = _playerModel.Rigidbody;
        var target = Rotations.LookRotation(input, Vector3.UnitY);
        body.MoveRotation(Rotations.Slerp(body.Rotation, target, _settings.RotationSpeed * _clock.FixedDeltaTime));
    }

    /// <summary>The hero's movement values, authored once for every level.</summary>
    public sealed class Settings
    {
        /// <summary>World units per second at full stick.</summary>
        public float MoveSpeed;

        /// <summary>How fast the hero turns toward the stick, as a share of the remaining turn per second.</summary>
        public float RotationSpeed;
    }
}

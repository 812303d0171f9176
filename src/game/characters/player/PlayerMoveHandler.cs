using Nimbrel.Platform.Composition;
using Nimbrel.UI;

namespace Nimbrel.Characters.Player;

/// <summary>Moves the hero from the stick every physics step until <see cref="Stop"/> freezes him for the scene.</summary>
public sealed class PlayerMoveHandler
{
    private readonly PlayerModel _playerModel;
    private readonly MoveSettingsManager _settings;
    private readonly PlayerInputState _inputState;
    private readonly SplashController _splashController;
    private readonly SignalBus _signalBus;

    public PlayerMoveHandler(PlayerModel playerModel, MoveSettingsManager settings, PlayerInputState inputState, SplashController splashController, SignalBus signalBus)
    {
        _playerModel = playerModel;
        _settings = settings;
        _inputState = inputState;
        _splashController = splashController;
        _signalBus = signalBus;
    }

    public bool IsStopped { get; private set; }

    /// <summary>The hero no longer moves; not undone within the scene.</summary>
    public void Stop() => IsStopped = true;

    /// <summary>The hero's movement values, authored once for every level.</summary>
    public sealed class Settings
    {
        public float MoveSpeed;
        public float RotationSpeed;
    }
}

using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.UI;

namespace Nimbrel.Characters.Player;

/// <summary>Reads the stick once per frame into the input state: right is the world's +x, up its +z.</summary>
public sealed class PlayerInputHandler : ITickable
{
    private readonly PlayerInputState _inputState;
    private readonly FloatingJoystick _floatingJoystick;

    public PlayerInputHandler(PlayerInputState inputState, FloatingJoystick floatingJoystick)
    {
        _inputState = inputState;
        _floatingJoystick = floatingJoystick;
    }

    public void Tick() => _inputState.MovingVector = new Vector3(_floatingJoystick.Horizontal, 0f, _floatingJoystick.Vertical);
}

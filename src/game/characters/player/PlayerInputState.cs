using System.Numerics;

namespace Nimbrel.Characters.Player;

/// <summary>The one place where the stick's value lives: a flat vector, zero at start.</summary>
public sealed class PlayerInputState
{
    public Vector3 MovingVector { get; set; }
}

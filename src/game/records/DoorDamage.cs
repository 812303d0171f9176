using System.Numerics;

namespace Nimbrel.Records;

/// <summary>Damage of a door kicked into a character.</summary>
public sealed class DoorDamage : DamageDataBase
{
    /// <summary>Where the door is.</summary>
    public readonly Vector3 position;

    public DoorDamage(int amount, Vector3 position)
        : base(amount) => this.position = position;
}

using System.Numerics;

namespace Nimbrel.Records;

/// <summary>Damage of an exploding barrel.</summary>
public sealed class ExplosionDamage : DamageDataBase
{
    /// <summary>Where the barrel was.</summary>
    public readonly Vector3 position;

    public ExplosionDamage(int amount, Vector3 explosionPosition)
        : base(amount) => position = explosionPosition;
}

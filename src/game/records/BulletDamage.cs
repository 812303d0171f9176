namespace Nimbrel.Records;

/// <summary>A bullet's damage. Each weapon owner makes one with its weapon's damage and reuses it.</summary>
public sealed class BulletDamage : DamageDataBase
{
    /// <summary>The shooter.</summary>
    public readonly IDamage characterSource;

    public BulletDamage(int damageAmount, IDamage characterSource)
        : base(damageAmount) => this.characterSource = characterSource;
}

using Nimbrel.Platform.Scene;

namespace Nimbrel.Records;

/// <summary>Anything bullets can hit: characters and explosive barrels.</summary>
public interface IDamage
{
    void TakeBulletDamage(BulletDamage damage);

    /// <summary>Where the object is, for distances and aiming.</summary>
    Transform GetTransform();

    /// <summary>True once the object is dead or destroyed; shooters drop such a target.</summary>
    bool IsDead();

    /// <summary>The point to aim at.</summary>
    Transform GetHitTransform();
}

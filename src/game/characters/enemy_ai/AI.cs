using System.Numerics;
using Nimbrel.Health;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>The enemy brain's reactions to bullets and door noise: both move its suspicious position.</summary>
public sealed class AI : BaseAI
{
    public AI(AIModel model)
        : base(model)
    {
    }

    /// <summary>Where the enemy last heard or felt something; null until then.</summary>
    public Vector3? SuspiciousPosition { get; private set; }

    public void OnBulletHit(BulletDamage damage)
    {
        if (!Model.IsDead)
        {
            SuspiciousPosition = damage.characterSource.GetTransform().Position;
        }
    }

    public void OnDoorKicked(Vector3 doorPosition)
    {
        if (!Model.IsDead)
        {
            SuspiciousPosition = doorPosition;
        }
    }
}

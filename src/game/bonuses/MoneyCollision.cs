using System.Numerics;
using Nimbrel.Level;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Bonuses;

/// <summary>A money bundle that pops up where an enemy died and flies to the hero when he comes near.</summary>
public sealed class MoneyCollision : Component
{
    /// <summary>Set when the hero's pickup trigger caught the bundle: it flies to him from then on.</summary>
    public bool IsMove { get; set; }

    /// <summary>How many times the pop-up force was asked for.</summary>
    public int UpForces { get; private set; }

    /// <summary>Throws the bundle up from where it was made.</summary>
    public void AddRandomUpForce() => UpForces++;

    /// <summary>Makes a money bundle of a kind at a world position.</summary>
    public abstract class Factory
    {
        public abstract MoneyCollision? Create(MoneyType moneyType, Vector3 position);
    }
}

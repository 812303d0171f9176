using System.Numerics;
using Nimbrel.Level;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Bonuses;

/// <summary>A money bundle that pops up where an enemy died and flies to the hero when he comes near.</summary>
public sealed class MoneyCollision : Component
{
    private static readonly Vector3 PopDirection = Vector3.Normalize(new Vector3(1f, 2f, 0f));

    /// <summary>The bundle's body, thrown up when it is made; set on the template.</summary>
    public Rigidbody? rb;

    /// <summary>The strength of the pop-up impulse; set on the template.</summary>
    public float jumpForce;

    private RandomSource _random = null!;

    public void Construct(RandomSource random) => _random = random;

    /// <summary>Set when the hero's pickup trigger caught the bundle: it flies to him from then on.</summary>
    public bool IsMove { get; set; }

    /// <summary>Throws the bundle up and aside in a random horizontal direction; it lands under physics.</summary>
    public void AddRandomUpForce()
    {
        var turn = Rotations.Euler(0f, _random.Range(0f, 360f), 0f);
        rb?.AddForce(Vector3.Transform(PopDirection, turn) * jumpForce, ForceMode.Impulse);
    }

    /// <summary>Makes a money bundle of a kind at a world position.</summary>
    public abstract class Factory
    {
        public abstract MoneyCollision? Create(MoneyType moneyType, Vector3 position);
    }
}

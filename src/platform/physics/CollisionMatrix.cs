using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Which pairs of layers (0..31) make contacts and trigger events; every pair does until told otherwise. Queries
/// ignore it (they take a layer mask). Owned by one <see cref="PhysicsWorld"/>; changes apply to existing contacts at once.
/// </summary>
public sealed class CollisionMatrix
{
    private readonly uint[] _rows = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    internal event Action? Changed;

    public bool Collides(int layerA, int layerB) => (_rows[layerA] & (1u << layerB)) != 0;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31 || Collides(layerA, layerB) != ignore)
        {
            return;
        }

        Set(layerA, layerB, !ignore);
        Set(layerB, layerA, !ignore);
        Changed?.Invoke();
    }

    /// <summary>By layer names; an unknown name changes nothing.</summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) =>
        IgnoreLayerCollision(Layers.NameToLayer(layerA), Layers.NameToLayer(layerB), ignore);

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int MaskOf(int layer) => (int)_rows[layer];

    private void Set(int row, int column, bool collide)
    {
        if (collide)
        {
            _rows[row] |= 1u << column;
        }
        else
        {
            _rows[row] &= ~(1u << column);
        }
    }
}

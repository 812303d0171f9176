using System.Numerics;

namespace Nimbrel.Platform.Random;

/// <summary>
/// The seedable random source. One instance per run, seeded by the host, so a run replays exactly from its seed.
/// </summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
#pragma warning disable RS0030 // the engine's own random source is the one place that builds a generator
        _random = new System.Random(seed);
#pragma warning restore RS0030
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
#pragma warning disable RS0030
        _random = new System.Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Uniform integer in [min, max); equal bounds give min; swapped bounds are put in order.</summary>
    public int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }

        if (min > max)
        {
            (min, max) = (max + 1, min + 1);
        }

        return _random.Next(min, max);
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }

        return min + ((max - min) * Value);
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform point in the volume of the unit ball.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>Uniform point on the unit sphere's surface.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var l = p.Length();
            if (l > 1e-4f)
            {
                return p / l;
            }
        }
    }

    /// <summary>Uniform point in the unit disc.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}

namespace Nimbrel.Platform.Rendering;

/// <summary>The looks a particle effect can take; each sets its own defaults for speed, size, colours and emission.</summary>
public enum ParticleKind
{
    /// <summary>One round of chunky bits thrown out in all directions (hits, explosions).</summary>
    Burst,

    /// <summary>Small fast bright points falling under gravity.</summary>
    Sparks,

    /// <summary>Slow grey puffs rising and growing.</summary>
    Smoke,

    /// <summary>Soft green motes rising around the object (healing).</summary>
    HealGlow,
}

/*
 * Gives a new ParticleEffect the starting values of its kind. The effect's constructor calls Apply
 * after the property initialisers have run, so a preset overrides those, and values assigned after
 * construction override the preset. Each case sends the timing, emission and size values through
 * Set, then assigns both colours and whichever of Gravity, Upward and Radius it needs; the rest
 * keep the effect's own defaults.
 */
using System.Numerics;

namespace Nimbrel.Platform.Rendering;

/// <summary>The defaults each particle kind starts with.</summary>
internal static class ParticlePresets
{
    /// <summary>
    /// A kind without a case changes nothing: burst and rate stay 0, so the effect emits no
    /// particles.
    /// </summary>
    public static void Apply(ParticleEffect e, ParticleKind kind)
    {
        switch (kind)
        {
            case ParticleKind.Burst:
                // With rate 0 the 30 particles come at once; they live 0.49 to 0.7 s and so
                // outlast the 0.2 s of playing.
                Set(e, duration: 0.2f, lifetime: 0.7f, burst: 30, rate: 0f, speed: 6f, size: 0.25f, end: 0.3f);
                e.StartColor = new Color(1f, 0.75f, 0.3f);
                e.EndColor = new Color(0.9f, 0.2f, 0.1f, 0f);
                e.Gravity = new Vector3(0, -6f, 0);
                break;
            case ParticleKind.Sparks:
                Set(e, duration: 0.3f, lifetime: 0.45f, burst: 20, rate: 20f, speed: 8f, size: 0.08f, end: 0.5f);
                e.StartColor = new Color(1f, 0.95f, 0.6f);
                e.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
                e.Gravity = new Vector3(0, -15f, 0);
                e.Upward = 0.3f;
                break;
            case ParticleKind.Smoke:
                Set(e, duration: 1.5f, lifetime: 2f, burst: 6, rate: 8f, speed: 0.8f, size: 0.5f, end: 2.5f);
                e.StartColor = new Color(0.5f, 0.5f, 0.5f, 0.6f);
                e.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
                // Positive y, so puffs speed up as they rise.
                e.Gravity = new Vector3(0, 0.6f, 0);
                e.Upward = 0.7f;
                e.Radius = 0.3f;
                break;
            case ParticleKind.HealGlow:
                // No burst: motes build up at 30 per second, about 36 in 1.2 s.
                Set(e, duration: 1.2f, lifetime: 1.1f, burst: 0, rate: 30f, speed: 1.2f, size: 0.18f, end: 0.4f);
                e.StartColor = new Color(0.4f, 1f, 0.5f, 0.9f);
                e.EndColor = new Color(0.7f, 1f, 0.7f, 0f);
                e.Upward = 0.9f;
                e.Radius = 0.6f;
                break;
        }
    }

    private static void Set(ParticleEffect e, float duration, float lifetime, int burst, float rate, float speed, float size, float end)
    {
        e.Duration = duration;
        e.StartLifetime = lifetime;
        e.BurstCount = burst;
        e.EmissionRate = rate;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSizeFactor = end;
    }
}

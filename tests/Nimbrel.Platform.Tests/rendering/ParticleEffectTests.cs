/*
 * Checks particle effects in two ways: by stepping Simulate by hand, and by attaching the effect
 * to an object and letting the fixture's host run frames. Tests that step by hand switch
 * PlayOnAwake off, so that nothing is thrown before their own Play call. The fixture is built per
 * test, as xUnit makes a new instance for each, and Dispose releases it.
 */
using System.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Tests.UI;

namespace Nimbrel.Platform.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly UiFixture _fx = new();

    [Fact]
    public void Play_throws_the_burst_and_the_particles_die_after_their_lifetime()
    {
        var effect = new ParticleEffect(ParticleKind.Burst) { PlayOnAwake = false, BurstCount = 12, StartLifetime = 0.5f };

        effect.Play();
        Assert.Equal(12, effect.Particles.Count);
        effect.Simulate(0.3f);
        Assert.Equal(12, effect.Particles.Count);
        // The total is now 0.3 + 0.25 = 0.55 s, just past the 0.5 s lifetime.
        effect.Simulate(0.25f);

        Assert.Empty(effect.Particles);
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData(1f, 30, 0)]
    [InlineData(2f, 15, 0)]
    [InlineData(0.5f, 40, 12)]
    public void Playback_speed_scales_the_effect_on_the_game_clock(float speed, int frames, int aliveAfter)
    {
        var obj = _fx.Engine.World.CreateObject("Effect");
        // Play is not called here: the component has to start itself once the world runs, and the
        // first frame already shows the burst.
        var effect = obj.AddComponent(new ParticleEffect(ParticleKind.Burst) { BurstCount = 12, StartLifetime = 0.5f, PlaybackSpeed = speed });
        _fx.Host.RunFrame();
        Assert.Equal(12, effect.Particles.Count);

        // Speed times frames is 30, 30 and 20 for the three rows; only the last falls short of the
        // lifetime, so its 12 particles remain.
        _fx.Host.RunFrames(frames);

        Assert.Equal(aliveAfter, effect.Particles.Count);
    }

    [Fact]
    public void The_same_seed_plays_the_same_particles()
    {
        Vector3[] Run()
        {
            var e = new ParticleEffect(ParticleKind.Sparks, seed: 7) { PlayOnAwake = false };
            e.Play();
            e.Simulate(0.1f);
            return e.Particles.Select(p => p.Position).ToArray();
        }

        // Each call builds its own effect, so equal arrays show that positions depend on the seed
        // and not on state shared between effects.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_looping_effect_bursts_again_and_a_finished_one_destroys_its_object_when_asked()
    {
        var looping = new ParticleEffect(ParticleKind.Burst) { PlayOnAwake = false, Loop = true, Duration = 0.2f, BurstCount = 5, StartLifetime = 1f };
        looping.Play();
        // One step of 0.25 s crosses the 0.2 s loop boundary once: 5 particles from the start plus
        // 5 from the second round, all within their 1 s lifetime.
        looping.Simulate(0.25f);
        Assert.Equal(10, looping.Particles.Count);

        var obj = _fx.Engine.World.CreateObject("Burst");
        obj.AddComponent(new ParticleEffect(ParticleKind.Burst) { DestroyWhenDone = true });
        _fx.Host.RunSeconds(2f);
        Assert.True(obj.IsDestroyed);
    }

    public void Dispose() => _fx.Dispose();
}

using System.Numerics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Rendering;

/// <summary>
/// A particle effect at its object's position. Playing, it emits <see cref="BurstCount"/> particles at once and
/// <see cref="EmissionRate"/> per second for <see cref="Duration"/> seconds (again and again when looping); each
/// particle lives <see cref="StartLifetime"/> seconds, moving, fading from the start to the end colour and
/// growing by <see cref="EndSizeFactor"/>. Time runs on the game clock times <see cref="PlaybackSpeed"/>.
/// Particles are simulated here and drawn by the renderer as camera-facing discs. Randomness comes from
/// <see cref="Seed"/>, so a replay looks the same.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> _particles = new();
    private RandomSource _random;
    private float _emitDebt;

    public ParticleEffect()
        : this(ParticleKind.Burst)
    {
    }

    public ParticleEffect(ParticleKind kind, int seed = 1)
    {
        Seed = seed;
        _random = new RandomSource(seed);
        Kind = kind;
        ParticlePresets.Apply(this, kind);
    }

    public ParticleKind Kind { get; }

    public int Seed { get; }

    public float Duration { get; set; } = 1f;

    public float StartLifetime { get; set; } = 1f;

    public float PlaybackSpeed { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Destroys the object once the effect has played out (never for looping effects).</summary>
    public bool DestroyWhenDone { get; set; }

    public int BurstCount { get; set; }

    public float EmissionRate { get; set; }

    public int MaxParticles { get; set; } = 200;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration added to every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Radius of the sphere particles start in.</summary>
    public float Radius { get; set; } = 0.1f;

    /// <summary>0 throws in every direction, 1 straight up only.</summary>
    public float Upward { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of effect time since the last <see cref="Play"/>.</summary>
    public float Time { get; private set; }

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Still emitting or with particles alive.</summary>
    public bool IsAlive => IsPlaying || _particles.Count > 0;

    /// <summary>Starts from the beginning, with a fresh burst.</summary>
    public void Play()
    {
        IsPlaying = true;
        Time = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        _particles.Clear();
        _random = new RandomSource(Seed);
    }

    /// <summary>Advances the effect by <paramref name="seconds"/> of effect time.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (!IsPlaying)
        {
            return;
        }

        Time += seconds;
        _emitDebt += EmissionRate * seconds;
        int count = (int)_emitDebt;
        _emitDebt -= count;
        Emit(count);
        if (Time >= Duration)
        {
            if (Loop)
            {
                Time -= Duration;
                Emit(BurstCount);
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        Simulate(World.Clock.DeltaTime * PlaybackSpeed);
        if (DestroyWhenDone && !Loop && !IsAlive)
        {
            SceneObject.Destroy();
        }
    }

    private void Age(float dt)
    {
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void Emit(int count)
    {
        var origin = SceneObject is null ? Vector3.Zero : Transform.Position;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var dir = _random.OnUnitSphere();
            dir = Vector3.Normalize(Vector3.Lerp(dir, Vector3.UnitY, Upward) + (new Vector3(0, 1e-4f, 0)));
            _particles.Add(new Particle
            {
                Position = origin + (_random.InsideUnitSphere() * Radius),
                Velocity = dir * StartSpeed * _random.Range(0.5f, 1f),
                Lifetime = StartLifetime * _random.Range(0.7f, 1f),
                StartSize = StartSize * _random.Range(0.7f, 1.2f),
            });
        }
    }
}

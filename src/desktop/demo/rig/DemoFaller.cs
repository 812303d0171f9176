using System.Numerics;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>Knocks its figure down as a ragdoll with a blast from behind, lets it lie, then stands it up again.</summary>
internal sealed class DemoFaller : Component
{
    private const float FallAt = 0.8f;
    private const float StandAt = 4.5f;

    private readonly Ragdoll _ragdoll;
    private readonly DemoSounds _sounds;
    private float _clock;

    public DemoFaller(Ragdoll ragdoll, DemoSounds sounds)
    {
        _ragdoll = ragdoll;
        _sounds = sounds;
    }

    protected override void Update()
    {
        float before = _clock;
        _clock += World.Clock.DeltaTime;
        if (before < FallAt && _clock >= FallAt)
        {
            _sounds.Play(ClipNames.ShotShotgun);
            _ragdoll.EnableWithForce(45f, Transform.Position + new Vector3(0.3f, 1.1f, -1.2f), 4f);
        }
        else if (_clock >= StandAt)
        {
            _clock = 0f;
            _ragdoll.Toggle(false);
        }
    }
}

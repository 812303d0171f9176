using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>
/// Sounds the hero's footfalls: of the walk's and the run's events, only those of the pace the figure is really
/// moving at make a step (the same rule as the game's hero).
/// </summary>
internal sealed class StepSounds : Component
{
    private readonly Animator _animator;
    private readonly DemoSounds _sounds;

    public StepSounds(Animator animator, DemoSounds sounds)
    {
        _animator = animator;
        _sounds = sounds;
    }

    public void Step(float speed)
    {
        if (Pace(_animator.GetFloat(HumanoidController.MoveSpeed)) == Pace(speed))
        {
            _sounds.Play(ClipNames.Step, volume: 0.6f);
        }
    }

    private static int Pace(float speed) => speed < 0.01f ? 0 : speed < 0.9f ? 1 : 2;
}

using System.Numerics;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>
/// Kicks the door in front of its figure every few seconds. The animation's impact event knocks the door loose
/// with a sound and a vibration; its landing event ends the kick; a little later the door is put back.
/// </summary>
internal sealed class DemoKicker : Component
{
    private const float Period = 3f;

    private readonly Animator _animator;
    private readonly Rigidbody _door;
    private readonly DemoSounds _sounds;
    private readonly Vibrator _vibrator;
    private readonly Vector3 _doorHome;
    private float _clock = Period - 0.6f;

    public DemoKicker(Animator animator, Rigidbody door, DemoSounds sounds, Vibrator vibrator)
    {
        _animator = animator;
        _door = door;
        _sounds = sounds;
        _vibrator = vibrator;
        _doorHome = door.Transform.Position;
    }

    public void KickDoor()
    {
        _sounds.Play(ClipNames.KickDoor);
        _vibrator.Vibrate(15);
        _door.IsKinematic = false;
        _door.AddForce(new Vector3(0f, 1.5f, 6f), ForceMode.VelocityChange);
    }

    public void LandedAfterKick() => _animator.SetTrigger(HumanoidController.KickDoorCancel);

    protected override void Update()
    {
        _clock += World.Clock.DeltaTime;
        if (_clock < Period)
        {
            return;
        }

        _clock = 0f;
        _door.IsKinematic = true;
        _door.Position = _doorHome;
        _door.Rotation = System.Numerics.Quaternion.Identity;
        _animator.SetTrigger(HumanoidController.KickDoor);
    }
}

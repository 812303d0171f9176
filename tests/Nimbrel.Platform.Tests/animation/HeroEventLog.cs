/*
 * Notes the hero's animation events in order of arrival; the method names must match the event
 * names, because events find their receiver by name.
 */
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Animation;

/// <summary>Receives the hero controller's calls as the game's components would, ending a kick at its landing.</summary>
internal sealed class HeroEventLog : Component
{
    private readonly Animator _animator;

    public HeroEventLog(Animator animator) => _animator = animator;

    public List<string> Calls { get; } = new();

    public List<float> Steps { get; } = new();

    public void Step(float speed) => Steps.Add(speed);

    public void KickDoor() => Calls.Add(nameof(KickDoor));

    public void LandedAfterKick()
    {
        Calls.Add(nameof(LandedAfterKick));
        // Feeds back into the animator: this trigger lets the kick return to locomotion, so the
        // given animator must be the one playing it.
        _animator.SetTrigger(HumanoidController.KickDoorCancel);
    }

    public void OpenCarDoor() => Calls.Add(nameof(OpenCarDoor));

    public void CloseCarDoor() => Calls.Add(nameof(CloseCarDoor));
}

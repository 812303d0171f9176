using System.Collections;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Shooting;

/// <summary>
/// A rifle held in two hands: the resting layer of the character's rig (weight 1 at rest, 0 raised) blends
/// linearly over the switch time, always from the far end of the move, and the completion runs on the frame
/// after the time has run out. Asking for the position it is already in completes at once. A new request
/// cancels a switch under way, whose completion then never runs.
/// </summary>
public sealed class TwoHandRifleWeaponPosition : Component, IWeaponPosition
{
    private const float PositionTolerance = 0.01f;

    /// <summary>The rig layer holding the weapon lowered; set on the template.</summary>
    public Rig weaponResting = null!;

    private RoutineHandle? _toggleRoutine;
    private WeaponSwitchSettings _switchSettings = null!;

    public void Construct(WeaponSwitchSettings switchSettings) => _switchSettings = switchSettings;

    public void Toggle(bool resting, Action onComplete)
    {
        if (_toggleRoutine is not null)
        {
            StopRoutine(_toggleRoutine);
            _toggleRoutine = null;
        }

        if (IsInDesiredPosition(resting))
        {
            onComplete();
            return;
        }

        _toggleRoutine = StartRoutine(ToggleWeaponPosition(resting, onComplete));
    }

    private bool IsInDesiredPosition(bool resting) =>
        MathF.Abs(weaponResting.Weight - (resting ? 1f : 0f)) < PositionTolerance;

    private IEnumerator ToggleWeaponPosition(bool resting, Action onComplete)
    {
        float duration = resting ? _switchSettings.PutDownTime : _switchSettings.PutUpTime;
        float secondsRemaining = duration;
        while (secondsRemaining > 0f)
        {
            secondsRemaining -= World.Clock.DeltaTime;
            float t = secondsRemaining / duration;
            weaponResting.Weight = resting ? 1f - t : t;
            yield return null;
        }

        _toggleRoutine = null;
        onComplete();
    }
}

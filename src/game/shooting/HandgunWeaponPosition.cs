using System.Collections;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Shooting;

/// <summary>
/// A handgun has no resting pose: lowering completes at once and raising after
/// <see cref="WeaponSwitchSettings.PutUpTime"/> seconds. A new request cancels a raise still under way, whose
/// completion then never runs.
/// </summary>
public sealed class HandgunWeaponPosition : Component, IWeaponPosition
{
    private WeaponSwitchSettings _switchSettings = null!;
    private RoutineHandle? _toggleRoutine;

    public void Construct(WeaponSwitchSettings switchSettings) => _switchSettings = switchSettings;

    public void Toggle(bool resting, Action onComplete)
    {
        if (_toggleRoutine is not null)
        {
            StopRoutine(_toggleRoutine);
            _toggleRoutine = null;
        }

        if (resting)
        {
            onComplete();
            return;
        }

        _toggleRoutine = StartRoutine(PutWeaponUp(onComplete));
    }

    private IEnumerator PutWeaponUp(Action onComplete)
    {
        yield return new WaitForSeconds(_switchSettings.PutUpTime);
        _toggleRoutine = null;
        onComplete();
    }
}

namespace Nimbrel.Shooting;

/// <summary>Moves a carried weapon between its resting and its raised place.</summary>
public interface IWeaponPosition
{
    /// <summary>Starts the move; <paramref name="onComplete"/> runs when the weapon is there.</summary>
    void Toggle(bool resting, Action onComplete);
}

using Nimbrel.Platform.Scene;

namespace Nimbrel.UI;

/// <summary>
/// The screen shown instead of a level once the last level is behind the player. Confirming it raises
/// <see cref="OnResetProgressLevel"/>.
/// </summary>
public sealed class CompleteGameCanvas : Component
{
    public event Action? OnResetProgressLevel;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    /// <summary>Makes the screen visible.</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>The player confirmed the screen: progress goes back to the first level.</summary>
    public void OnOkButtonClicked() => OnResetProgressLevel?.Invoke();
}

using System.Collections;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using NimbrelSDK;

namespace Nimbrel.UI;

/// <summary>
/// The screen shown once the last mission is behind the player: after <see cref="duration"/> it offers the
/// rating prompt, and its OK button raises <see cref="OnResetProgressLevel"/> (the game starts over at level 1).
/// </summary>
public sealed class CompleteGameCanvas : Component
{
    /// <summary>Set with the screen; null in scenes without one.</summary>
    public Button? okButton;

    /// <summary>The rating prompt over its star row, offered by <see cref="ShowPopUp"/>.</summary>
    public RateMe? rateMe;

    public float duration = 0.5f;

    /// <summary>The game's HUD and joystick canvases, put away while the screen is shown; none in scenes without them.</summary>
    public SceneObject[] hidden = [];

    public event Action? OnResetProgressLevel;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    /// <summary>Makes the screen visible and offers the rating prompt after the delay.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var o in hidden)
        {
            o.SetActive(false);
        }

        StartRoutine(ShowPopUpLater());
    }

    public void ShowPopUp() => rateMe?.ShowOffer(true);

    /// <summary>The player confirmed the screen: progress goes back to the first level.</summary>
    public void OnOkButtonClicked() => OnResetProgressLevel?.Invoke();

    protected override void Start() => okButton?.OnClick.AddListener(OnOkButtonClicked);

    protected override void OnDestroy() => okButton?.OnClick.RemoveListener(OnOkButtonClicked);

    private IEnumerator ShowPopUpLater()
    {
        yield return new WaitForSeconds(duration);
        ShowPopUp();
    }
}

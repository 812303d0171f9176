using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using NimbrelSDK;

namespace Nimbrel.UI;

/// <summary>
/// Says why a screen's video buttons are dimmed while one of them is shown and cannot be pressed: the machine is
/// offline, or no video has loaded yet. Hidden while every shown video button can be pressed.
/// </summary>
public sealed class RewardedHint : Component
{
    public const string OfflineText = "No connection: videos need the internet";
    public const string NotReadyText = "No video ready yet, try again soon";

    public Label label = null!;
    public ButtonNimbrel[] buttons = [];

    /// <summary>Whether the machine is online, as the connectivity check last found; set by the screen's builder.</summary>
    public Func<bool> isOnline = () => InternetChecker.InternetAvailable;

    protected override void Update()
    {
        bool dimmed = buttons.Any(b => b.SceneObject.ActiveInHierarchy && !b.Interactable);
        if (!dimmed)
        {
            label.SceneObject.SetActive(false);
            return;
        }

        label.Text = isOnline() ? NotReadyText : OfflineText;
        label.SceneObject.SetActive(true);
    }
}

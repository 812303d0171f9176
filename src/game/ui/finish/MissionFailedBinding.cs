/*
 * Fills the mission-failed screen and animates it, while the retry, the reset and the scene reload
 * come from RetryOfferScreen. SetInfoScreen looks up the current mission, builds one marker for
 * each of its levels except the last, and then sets the flag that lets Update run. From then on
 * Update fades the reached markers between two colours, with t deciding when the target colour
 * changes. The two buttons lead either to the rewarded video or to listeners of OnLastChance.
 */
using Nimbrel.Characters.Player;
using Nimbrel.Helpers;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The screen after the hero's death: the mission's markers, the levels reached pulsing red and white. A
/// rewarded video retries the level with full health and the mission's progress kept; giving up leads to the
/// last-chance screen; a video closed without reward loses the mission's progress.
/// </summary>
public sealed class MissionFailedBinding : RetryOfferScreen
{
    public ButtonNimbrel continueButton = null!;
    public ButtonNimbrel loseProgressButton = null!;
    public Label text = null!;
    public Image targetMission = null!;
    public Image patron = null!;
    public RectTransform parent = null!;
    /// <summary>
    /// A blending rate per second, not a length of time: a higher value makes the markers pulse
    /// faster.
    /// </summary>
    public float duration = 5f;
    public List<Image> finishedLevel = new();
    public bool isStart;
    public int mission;
    /// <summary>
    /// Progress towards the current colour, from 0 to 0.9; it follows the same easing as the
    /// markers.
    /// </summary>
    public float t;
    public int colorIndex;

    private readonly Color[] _colors = [Color.FromBytes(255, 19, 62, 255), Color.FromBytes(255, 255, 255, 255)];

    public event Action? OnLastChance;

    public void Construct(SignalBus signalBus, LevelSettings levelSettings, SaveData saveData, PlayerSettings playerSettings, AdvertismentManager advertismentManager) =>
        Bind(levelSettings, saveData, playerSettings, advertismentManager, signalBus);

    public void OnContinueClick() => OfferRewardedRetry();

    public void OnLoseProgressClick()
    {
        // Only raises the event and hides the screen; the level counter is left untouched here.
        OnLastChance?.Invoke();
        Show(false);
    }

    /// <summary>
    /// Moves the saved level back to the mission's first: if the previous mission ended at level 5,
    /// the counter becomes 6.
    /// </summary>
    public void ResetMission() => ResetMissionLevel();

    protected override void LoseProgress() => ResetMission();

    protected override void SetInfoScreen()
    {
        int level = LevelDataBinding.Data;
        mission = LevelDataBinding.GetCurrentMission(0);
        var m = LevelSettings.Missions[mission];
        text.Text = "MISSION " + m.Number;
        targetMission.Sprite = m.Target;
        finishedLevel = new List<Image>();
        for (int i = 0; i <= m.AmountLevelsMission - 2; i++)
        {
            var marker = Markers.Create(patron, parent);
            // The last level gets no marker, hence the bound of amount minus 2. For a mission of 5
            // levels ending at level 10, i runs from 0 to 3 and stands for levels 6 to 9; at level
            // 7 the first two pulse and the other two stay half transparent.
            int standsFor = m.NumberLevelMission - m.AmountLevelsMission + 1 + i;
            if (standsFor <= level)
            {
                finishedLevel.Add(marker);
            }
            else
            {
                marker.Color = marker.Color.WithAlpha(0.5f);
            }
        }

        // Set last, so Update starts only once the list of markers is complete.
        isStart = true;
    }

    protected override void Update()
    {
        if (!isStart)
        {
            return;
        }

        // Clamped to 1 so that a long frame lands on the target colour instead of overshooting it.
        float k = Math.Clamp(duration * World.Clock.DeltaTime, 0f, 1f);
        foreach (var image in finishedLevel)
        {
            image.Color = Color.Lerp(image.Color, _colors[colorIndex], k);
        }

        // Each step covers the fraction k of what remains, so t nears 1 without a fixed end; 0.9
        // counts as arrived. At 60 frames a second k is about 0.083, and the colour switches after
        // 27 frames, roughly 0.45 s.
        t += (1f - t) * k;
        if (t > 0.9f)
        {
            t = 0f;
            colorIndex = (colorIndex + 1) % _colors.Length;
        }
    }

    protected override void AttachButtons()
    {
        continueButton.OnClick.AddListener(OnContinueClick);
        loseProgressButton.OnClick.AddListener(OnLoseProgressClick);
    }

    protected override void DetachButtons()
    {
        // Must mirror AttachButtons: a listener added there needs its removal here.
        continueButton.OnClick.RemoveListener(OnContinueClick);
        loseProgressButton.OnClick.RemoveListener(OnLoseProgressClick);
    }
}

using Nimbrel.Characters.Player;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The screen after the hero's death: the mission's markers, the levels reached pulsing red and white. A
/// rewarded video retries the level with full health and the mission's progress kept; giving up leads to the
/// last-chance screen; a video closed without reward loses the mission's progress.
/// </summary>
public sealed class MissionFailedBinding : FinishScreen
{
    public ButtonNimbrel continueButton = null!;
    public ButtonNimbrel loseProgressButton = null!;
    public Label text = null!;
    public Image targetMission = null!;
    public Image patron = null!;
    public RectTransform parent = null!;
    public float duration = 5f;
    public List<Image> finishedLevel = new();
    public bool isStart;
    public int mission;
    public float t;
    public int colorIndex;

    private readonly Color[] _colors = [Color.FromBytes(255, 19, 62, 255), Color.FromBytes(255, 255, 255, 255)];
    private LevelSettings _levelSettings = null!;
    private LevelDataBinding _levelDataBinding = null!;
    private HealthDataBinding _playerHealthDataBinding = null!;
    private PlayerSettings _playerSettings = null!;

    public event Action? OnLastChance;

    public event Action? OnReloadScene;

    public void Construct(SignalBus signalBus, LevelSettings levelSettings, SaveData saveData, PlayerSettings playerSettings, AdvertismentManager advertismentManager)
    {
        _levelSettings = levelSettings;
        _levelDataBinding = saveData.level;
        _playerHealthDataBinding = saveData.playerHealth;
        _playerSettings = playerSettings;
        Init(signalBus, advertismentManager);
    }

    public void OnContinueClick()
    {
        if (Ads.IsRVAvailable)
        {
            Ads.ShowRV("continue", OnRewardVideoWatched);
        }
    }

    public void OnLoseProgressClick()
    {
        OnLastChance?.Invoke();
        Show(false);
    }

    public void OnRewardVideoWatched(bool rewarded)
    {
        if (rewarded)
        {
            _playerHealthDataBinding.Data = _playerSettings.playerHealthSettings.maxHealth;
            SignalBus.Fire(new PlayerSkippedLevelSignal());
            return;
        }

        ResetMission();
        OnReloadScene?.Invoke();
    }

    /// <summary>The level counter goes back to the first level of the current mission.</summary>
    public void ResetMission() => _levelDataBinding.Data = FirstLevelOfMission(_levelSettings, _levelDataBinding.GetCurrentMission(0));

    /// <summary>1 for the first mission, otherwise the level after the previous mission's last.</summary>
    public static int FirstLevelOfMission(LevelSettings settings, int missionIndex)
    {
        var m = settings.Missions[missionIndex];
        return m.Number <= 1 || missionIndex == 0 ? 1 : settings.Missions[missionIndex - 1].NumberLevelMission + 1;
    }

    protected override void SetInfoScreen()
    {
        int level = _levelDataBinding.Data;
        mission = _levelDataBinding.GetCurrentMission(0);
        var m = _levelSettings.Missions[mission];
        text.Text = "MISSION " + m.Number;
        targetMission.Sprite = m.Target;
        finishedLevel = new List<Image>();
        for (int i = 0; i <= m.AmountLevelsMission - 2; i++)
        {
            var marker = Markers.Create(patron, parent);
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

        isStart = true;
    }

    protected override void Update()
    {
        if (!isStart)
        {
            return;
        }

        float k = Math.Clamp(duration * World.Clock.DeltaTime, 0f, 1f);
        foreach (var image in finishedLevel)
        {
            image.Color = Color.Lerp(image.Color, _colors[colorIndex], k);
        }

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
        continueButton.OnClick.RemoveListener(OnContinueClick);
        loseProgressButton.OnClick.RemoveListener(OnLoseProgressClick);
    }

    protected override void OnAdsClosed() => OnReloadScene?.Invoke();
}

using Nimbrel.Events;
using Nimbrel.Helpers;
using Nimbrel.Level;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Save;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The screen after the last level of a mission: the mission's reward is credited at once, the money of the
/// mission counts up, and a rewarded video triples it. Continuing (or any ad closing) goes on to the next
/// mission, or to the game-complete screen after the last one. After a paid x3 video the screen first counts up
/// to the tripled sum and holds it for a moment, whichever of the ad's closing and its reward comes first.
/// </summary>
public sealed class MissionCompleteBinding : FinishScreen
{
    public const float CountUpSeconds = 1f;

    /// <summary>Seconds the tripled sum stays on screen once counted.</summary>
    public const float TotalHoldSeconds = 1f;

    public ButtonNimbrel claimpButton = null!;
    public ButtonNimbrel continueButton = null!;
    public Label textMission = null!;
    public Label textMoney = null!;
    public Label textMissionReward = null!;
    public Image targetMission = null!;
    public Image patron = null!;
    public RectTransform parent = null!;
    /// <summary>
    /// Index into Missions, not the mission's Number; set when the screen is shown.
    /// </summary>
    public int mission;
    public int multiplier = 3;

    private LevelSettings _levelSettings = null!;
    private LevelDataBinding _levelDataBinding = null!;
    private MoneyDataBinding _missionMoneyDataBinding = null!;
    private MoneyDataBinding _moneyDataBinding = null!;
    private CompleteGameCanvas _completeGameCanvas = null!;
    private AnalyticsEventManager _eventManager = null!;
    private TweenRunner _tweens = null!;
    private bool _videoOpen;
    private bool _videoClosed;
    private bool _totalShown;

    public event Action? OnContinue;

    public void Construct(
        LevelSettings levelSettings,
        SaveData saveData,
        CompleteGameCanvas completeGameCanvas,
        AnalyticsEventManager eventManager,
        AdvertismentManager advertismentManager,
        SignalBus signalBus,
        TweenRunner tweens)
    {
        _levelSettings = levelSettings;
        _levelDataBinding = saveData.level;
        _missionMoneyDataBinding = saveData.missionMoney;
        _moneyDataBinding = saveData.money;
        _completeGameCanvas = completeGameCanvas;
        _eventManager = eventManager;
        _tweens = tweens;
        Init(signalBus, advertismentManager);
    }

    public void OnContinueClick()
    {
        _videoOpen = false;
        _missionMoneyDataBinding.Data = 0;
        CheckEndGame();
    }

    public void OnClampClick()
    {
        if (Ads.IsRVAvailable)
        {
            (_videoOpen, _videoClosed, _totalShown) = (true, false, false);
            Ads.ShowRV("clamp", OnRewardVideoWatched);
        }
    }

    public void OnRewardVideoWatched(bool rewarded)
    {
        if (!rewarded)
        {
            _videoOpen = false;
            _missionMoneyDataBinding.Data = 0;
            CheckEndGame();
            return;
        }

        // The x3 is used up: the button goes, so nothing offers it again while the total counts.
        claimpButton.SceneObject.SetActive(false);
        int collected = _missionMoneyDataBinding.Data;
        _moneyDataBinding.Data += collected * (multiplier - 1);
        _missionMoneyDataBinding.Data = 0;
        _eventManager.SendEvent(new MissionCompleteX3Event());
        CountUp(collected, collected * multiplier);
        _tweens.Sequence().AppendInterval(CountUpSeconds + TotalHoldSeconds).AppendCallback(() =>
        {
            _totalShown = true;
            LeaveAfterVideo();
        }).SetTarget(this);
    }

    public void CheckEndGame()
    {
        // Relies on mission numbers running from 1 up to the count: of 10 missions, number 9
        // continues and number 10 opens the game-complete screen.
        if (_levelSettings.Missions[mission].Number < _levelSettings.Missions.Count)
        {
            OnContinue?.Invoke();
        }
        else
        {
            _completeGameCanvas.Show();
        }
    }

    protected override void SetInfoScreen()
    {
        // The counter already names the next level, so 1 is passed to get the mission that was
        // just won.
        mission = _levelDataBinding.GetCurrentMission(1);
        var m = _levelSettings.Missions[mission];
        // Runs each time the screen is shown, so showing it twice for one win would credit the
        // reward twice and add a second set of markers.
        _moneyDataBinding.Data += m.MissionReward;
        textMission.Text = "MISSION " + m.Number;
        targetMission.Sprite = m.Target;
        textMissionReward.Text = m.MissionReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CountUp(0, _missionMoneyDataBinding.Data);
        for (int i = 0; i < m.AmountLevelsMission - 1; i++)
        {
            Markers.Create(patron, parent);
        }
    }

    protected override void AttachButtons()
    {
        continueButton.OnClick.AddListener(OnContinueClick);
        claimpButton.OnClick.AddListener(OnClampClick);
    }

    protected override void DetachButtons()
    {
        continueButton.OnClick.RemoveListener(OnContinueClick);
        claimpButton.OnClick.RemoveListener(OnClampClick);
    }

    protected override void OnAdsClosed()
    {
        if (!_videoOpen)
        {
            CheckEndGame();
            return;
        }

        _videoClosed = true;
        LeaveAfterVideo();
    }

    // The x3 video goes on once it has closed and its total has been shown; a refused one has gone on already.
    private void LeaveAfterVideo()
    {
        if (_videoOpen && _videoClosed && _totalShown)
        {
            _videoOpen = false;
            CheckEndGame();
        }
    }

    // The label counts from one sum to the other; the last value is exact.
    private void CountUp(int from, int to)
    {
        _tweens.Kill(textMoney);
        textMoney.Text = Format(from);
        float shown = from;
        // The tween reads and writes the captured local, so fractions survive between frames and
        // only the label is rounded. Passing textMoney as the target is what lets Kill find this
        // tween.
        _tweens.To(() => shown, v =>
        {
            shown = v;
            textMoney.Text = Format((int)MathF.Round(v));
        }, to, CountUpSeconds, textMoney).SetEase(Ease.OutQuad);
    }

    private static string Format(int money) => money.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/*
 * Runs a visit to the bonus screen as a chain of callbacks. Start wires the buttons, Show keeps
 * the opener's callback and calls Roll, and the last slot's stop either opens the free choice or
 * restores an earlier one. ShowChosen then leads to the video offers and to Hide, which ends the
 * visit. The draw and its free pick live in the save, so Roll can rebuild the screen from them.
 * Two looping tween sequences are shared between the steps, each killed before it is replaced.
 * Construct has to run before Start and Show, which use what it sets.
 */
using Nimbrel.Cameras;
using Nimbrel.Events;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;
using NimbrelSDK;
using SignalBus = Nimbrel.Platform.Composition.SignalBus;

namespace Nimbrel.Bonuses;

/// <summary>
/// The bonus screen before a level: three reels spin and stop on a draw that is kept in the save for the level,
/// the player takes one bonus for free and may take the other two by rewarded video, or re-draw all three by
/// one before choosing. Closing the screen shows the boss (if any) and runs the opener's callback once.
/// </summary>
public sealed class BonusManager : Component
{
    /// <summary>Seconds a slot with as many pictures as slot 0 spins.</summary>
    public const float RollDuration = 1.5f;

    public const string FreeSubtitle = "The first one is free";

    public const string TakenSubtitle = "Watch a video for another";

    public Button continueButton = null!;
    public ButtonNimbrel reRollButton = null!;
    public Button backPanel = null!;
    public Label subtitleText = null!;

    private List<UIRandomBonus> _randomBonuses = new();
    private AnalyticsEventManager _eventManager = null!;
    private SignalBus _signalBus = null!;
    private SaveData _saveData = null!;
    private CameraController _cameraController = null!;
    private TweenRunner _tweens = null!;
    private RandomSource _random = null!;
    private GameLog _log = null!;
    /// <summary>
    /// Set by Show and cleared by Hide before it is called; null while no opener is waiting.
    /// </summary>
    private Action? _onClose;
    /// <summary>
    /// Carries the clicked slot across the video, whose callback reports only success or failure;
    /// -1 until a first video is asked for.
    /// </summary>
    private int _lastRvBonusIndex = -1;
    /// <summary>
    /// Idle pulse of the slots while the free choice is open.
    /// </summary>
    private TweenSequence? _bonusesSequence;
    /// <summary>
    /// Pulse of the video buttons once the free bonus is taken.
    /// </summary>
    private TweenSequence? _rewardButtonsSequence;

    public IReadOnlyList<UIRandomBonus> RandomBonuses => _randomBonuses;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Construct(
        List<UIRandomBonus> randomBonuses,
        AnalyticsEventManager eventManager,
        SignalBus signalBus,
        SaveData saveData,
        CameraController cameraController,
        TweenRunner tweens,
        RandomSource random,
        GameLog log)
    {
        _randomBonuses = randomBonuses;
        _eventManager = eventManager;
        _signalBus = signalBus;
        _saveData = saveData;
        _cameraController = cameraController;
        _tweens = tweens;
        _random = random;
        _log = log;
    }

    public void Show(Action onClose)
    {
        _onClose = onClose;
        SceneObject.SetActive(true);
        Roll(false);
    }

    public void Roll(bool isReroll)
    {
        foreach (var slot in _randomBonuses)
        {
            slot.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        // CONTINUE stays hidden until ShowChosen, so the screen offers no way on before the free
        // bonus is taken.
        continueButton.SceneObject.SetActive(false);
        _bonusesSequence?.Kill();
        _bonusesSequence = null;

        int level = _saveData.level.Data;
        BonusType[] bonuses;
        var stored = _saveData.bonusDropSaveData;
        // A draw belongs to one level number; when the level has moved on, the old draw is ignored
        // and then overwritten below.
        bool sameLevel = stored is not null && stored.bonusesForLevel == level;
        if (sameLevel && !IsUsable(stored!))
        {
            _log.Warning("The stored bonus draw for level " + level + " is not usable; drawing again.");
        }

        int taken = BonusDropSaveData.NoFreePick;
        if (isReroll || !sameLevel || !IsUsable(stored!))
        {
            // The list is built anew for each draw because GenerateBonuses removes entries from
            // it.
            bonuses = GenerateBonuses(_randomBonuses.Count, Enum.GetValues<BonusType>().ToList());
            // The new object starts with no free pick, so a re-draw also opens the free choice,
            // and a later visit to this level finds this draw.
            _saveData.bonusDropSaveData = new BonusDropSaveData(bonuses, level);
        }
        else
        {
            bonuses = stored!.bonuses;
            // A stored pick outside the slots counts as not taken: with three slots 0 to 2 are
            // kept, while 3 or -5 becomes -1.
            taken = stored.freePick >= 0 && stored.freePick < _randomBonuses.Count ? stored.freePick : BonusDropSaveData.NoFreePick;
        }

        subtitleText.Text = taken < 0 ? FreeSubtitle : TakenSubtitle;
        _randomBonuses.ForEach(s => s.ShowTaken(false));
        ToggleReRollButton(false);
        // At least 1, since the spin time below is divided by it.
        float reference = _randomBonuses.Count > 0 ? Math.Max(1, _randomBonuses[0].GetElementsCount()) : 1;
        for (int i = 0; i < _randomBonuses.Count; i++)
        {
            var slot = _randomBonuses[i];
            bool last = i == _randomBonuses.Count - 1;
            slot.SetState(RandomBonusState.NonClickable);
            // Each picture gets the same share of time, so a slot with more pictures spins longer:
            // with 10 pictures in slot 0, a slot with 20 gets 1.5 / 10 * 20 = 3 seconds.
            slot.Roll(RollDuration / reference * slot.GetElementsCount(), () =>
            {
                Punch(slot);
                // Only the callback of the last slot in the list ends the roll for the whole row;
                // the others just punch their own slot.
                if (last && taken >= 0)
                {
                    // Only the look of the choice is restored; the bonus itself was applied when
                    // it was clicked and is not applied again.
                    ShowChosen(taken);
                }
                else if (last)
                {
                    foreach (var s in _randomBonuses)
                    {
                        s.SetState(RandomBonusState.Clickable);
                    }

                    ToggleReRollButton(true);
                    AddSequenceAnimationToBonuses();
                }
            }, bonuses[i]);
        }
    }

    /// <summary>
    /// Draws <paramref name="count"/> bonuses uniformly from what is left; a negative-valued type leaves the
    /// pool once drawn, so it appears at most once.
    /// </summary>
    public BonusType[] GenerateBonuses(int count, List<BonusType> possibleBonuses)
    {
        // Three entries whatever the count: a larger count is cut to three, and a smaller one
        // leaves the tail at the enum's zero value.
        var result = new BonusType[3];
        for (int i = 0; i < count && i < result.Length; i++)
        {
            int index = _random.Range(0, possibleBonuses.Count);
            var t = possibleBonuses[index];
            // Types of zero or above stay in the pool and can fill several slots of one draw. The
            // removal changes the caller's list.
            if ((int)t < 0)
            {
                possibleBonuses.RemoveAt(index);
            }

            result[i] = t;
        }

        return result;
    }

    public void OnBonusClick(int bonusIndex)
    {
        var slot = _randomBonuses[bonusIndex];
        slot.ApplyBonus();
        _eventManager.SendEvent(new BonusSelectEvent(slot.BonusType, BonusSelectContext.Free));
        if (_saveData.bonusDropSaveData is { } draw)
        {
            // Written to the save's draw so that the next Roll(false) for this level goes to
            // ShowChosen instead of offering a free card.
            draw.freePick = bonusIndex;
        }

        ShowChosen(bonusIndex);
    }

    /// <summary>
    /// The lost level is played again from its start: its draw is offered as it was, free card included.
    /// </summary>
    public void OnLevelFailed()
    {
        if (_saveData.bonusDropSaveData is { } draw)
        {
            draw.freePick = BonusDropSaveData.NoFreePick;
        }
    }

    // The chosen state: the free card marked as taken, the others offered for a video, CONTINUE shown.
    private void ShowChosen(int bonusIndex)
    {
        subtitleText.Text = TakenSubtitle;
        ToggleReRollButton(false);
        continueButton.SceneObject.SetActive(true);
        _bonusesSequence?.Kill();
        _bonusesSequence = null;
        _rewardButtonsSequence?.Kill();
        _rewardButtonsSequence = _tweens.Sequence().AppendInterval(1f);
        for (int j = 0; j < _randomBonuses.Count; j++)
        {
            var slot = _randomBonuses[j];
            // A pulse killed midway can leave the slot smaller than full size, so the scale is put
            // back by hand.
            slot.Transform.LocalScale = System.Numerics.Vector3.One;
            if (j == bonusIndex)
            {
                slot.SetState(RandomBonusState.NonClickable);
                slot.ShowTaken(true);
            }
            else
            {
                slot.SetState(RandomBonusState.Reward);
                AddAnimationToBonusSequence(_rewardButtonsSequence, slot.RewardButton.Transform);
            }
        }

        // Repeats for ever; with three slots a round lasts 1 + 2 * 0.2 = 1.4 seconds, as two
        // buttons pulse after the pause.
        _rewardButtonsSequence.SetLoops(-1);
    }

    public void OnRewardBonusClick(int bonusIndex)
    {
        _lastRvBonusIndex = bonusIndex;
        ShowRV("bonus", OnRewardVideoWatched);
    }

    public void OnRewardVideoWatched(bool success)
    {
        // A failed video changes nothing, so the slot stays in its reward state and can be clicked
        // again.
        if (!success || _lastRvBonusIndex < 0 || _lastRvBonusIndex >= _randomBonuses.Count)
        {
            return;
        }

        var slot = _randomBonuses[_lastRvBonusIndex];
        slot.ApplyBonus();
        slot.SetState(RandomBonusState.NonClickable);
        slot.ShowTaken(true);
        _eventManager.SendEvent(new BonusSelectEvent(slot.BonusType, BonusSelectContext.Reward));
    }

    public void RollAfterRv() => ShowRV("reroll", success =>
    {
        if (!success)
        {
            return;
        }

        // The re-draw happens only after a watched video and replaces the saved draw, so leaving
        // and coming back shows the new one.
        Roll(true);
        _eventManager.SendEvent(new ReRollBonusesEvent());
    });

    /// <summary>
    /// The installer binds this signal to setting isStopRoll on every slot, so one tap on the back
    /// panel reaches all reels.
    /// </summary>
    public void StopRoll() => _signalBus.Fire(new BonusSignal());

    public void Hide()
    {
        _cameraController.MoveCameraToBoss();
        _signalBus.TryFire(new BossToogleHealthSignal(true));
        _bonusesSequence?.Kill();
        _rewardButtonsSequence?.Kill();
        SceneObject.SetActive(false);
        if (_onClose is { } onClose)
        {
            // Cleared before the call, so a second Hide does not run it again and a Show made
            // inside the callback keeps its own.
            _onClose = null;
            onClose();
        }
    }

    public void ToggleReRollButton(bool enable) => reRollButton.SceneObject.SetActive(enable);

    /// <summary>The idle pulse of the three slots: a pause, then slot 1, 0 and 2 in turn, for ever.</summary>
    public void AddSequenceAnimationToBonuses()
    {
        _bonusesSequence?.Kill();
        var sequence = _tweens.Sequence().AppendInterval(1f);
        foreach (int i in new[] { 1, 0, 2 })
        {
            if (i < _randomBonuses.Count)
            {
                AddAnimationToBonusSequence(sequence, _randomBonuses[i].Transform);
            }
        }

        _bonusesSequence = sequence.SetLoops(-1);
    }

    /// <summary>
    /// One pulse shrinks the target to 0.9 in 0.1 seconds and the yoyo loop brings it back, 0.2
    /// seconds in all.
    /// </summary>
    public void AddAnimationToBonusSequence(TweenSequence sequence, Transform target) =>
        sequence.Append(_tweens.Scale(target, 0.9f, 0.1f).SetLoops(2, LoopType.Yoyo));

    protected override void Start()
    {
        continueButton.OnClick.AddListener(Hide);
        reRollButton.OnClick.AddListener(RollAfterRv);
        backPanel.OnClick.AddListener(StopRoll);
        ToggleReRollButton(false);
        for (int i = 0; i < _randomBonuses.Count; i++)
        {
            // A copy for each pass, because the lambdas would otherwise share i and, with three
            // slots, every click would report slot 3.
            int index = i;
            _randomBonuses[i].Init(() => OnBonusClick(index), () => OnRewardBonusClick(index));
        }
    }

    // Without the service layer no video can play: the request answers no at once.
    private static void ShowRV(string placement, Action<bool> onClosed)
    {
        if (ServiceProvider.Ads is { } ads)
        {
            ads.ShowRV(placement, onClosed);
        }
        else
        {
            onClosed(false);
        }
    }

    // A stored draw that names an unknown type or has the wrong count is drawn afresh.
    private bool IsUsable(BonusDropSaveData stored) =>
        stored.bonuses is { } b && b.Length == _randomBonuses.Count && b.All(Enum.IsDefined);

    private void Punch(UIRandomBonus slot) =>
        _tweens.Scale(slot.Transform, 1.1f, 0.1f).SetEase(Ease.InSine).SetLoops(2, LoopType.Yoyo);
}

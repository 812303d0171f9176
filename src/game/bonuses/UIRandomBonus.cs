using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.UI;

namespace Nimbrel.Bonuses;

/// <summary>
/// One slot of the bonus screen: a reel of bonus pictures that scrolls past its window and stops on the drawn
/// bonus, the free pick button and two rewarded-video pick buttons. A stop request makes a spin end at once.
/// </summary>
public sealed class UIRandomBonus : Component
{
    /// <summary>Distance between two pictures on the strip, in canvas units.</summary>
    public const float ElementSpacing = 300f;

    public Button button = null!;
    public ButtonNimbrel rewardButton = null!;
    public ButtonNimbrel rewardButton2 = null!;
    public BonusTypeView bonusTypeView = new();
    public RectTransform contentTransform = null!;

    /// <summary>The stamp over a card already taken.</summary>
    public SceneObject takenMark = null!;
    public UIBonusElement[] bonusElements = [];
    public bool isStopRoll;

    private BonusType _lastBonusType;
    private BonusType[] _allBonusTypes = [];
    private List<IBonus> _allBonuses = new();
    private TweenRunner _tweens = null!;
    private RandomSource _random = null!;
    private bool _completedEarly;

    public BonusType BonusType => _lastBonusType;

    public ButtonNimbrel RewardButton => rewardButton;

    public void Construct(List<IBonus> allBonuses, AudioManager audioManager, TweenRunner tweens, RandomSource random)
    {
        _allBonuses = allBonuses;
        _allBonusTypes = Enum.GetValues<BonusType>();
        _tweens = tweens;
        _random = random;
    }

    public void Init(Action onClick, Action onReward)
    {
        button.OnClick.AddListener(onClick);
        rewardButton.OnClick.AddListener(onReward);
        rewardButton2.OnClick.AddListener(onReward);
    }

    public int GetElementsCount() => bonusElements.Length;

    /// <summary>Spins the reel for <paramref name="duration"/> seconds and stops it on <paramref name="droppedBonus"/>.</summary>
    public void Roll(float duration, Action onComplete, BonusType droppedBonus)
    {
        Generate(droppedBonus);
        var target = new Vector2(0f, (bonusElements.Length - 1) * ElementSpacing);
        contentTransform.AnchoredPosition = Vector2.Zero;
        _tweens.AnchorPos(contentTransform, target, duration)
            .OnUpdate(() =>
            {
                if (!isStopRoll)
                {
                    return;
                }

                contentTransform.AnchoredPosition = target;
                if (!_completedEarly)
                {
                    _completedEarly = true;
                    onComplete();
                }
            })
            .OnComplete(() =>
            {
                if (!_completedEarly)
                {
                    onComplete();
                }

                _completedEarly = false;
                isStopRoll = false;
            });
    }

    public void SetState(RandomBonusState state)
    {
        button.Interactable = state == RandomBonusState.Clickable;
        rewardButton.SceneObject.SetActive(state == RandomBonusState.Reward);
        rewardButton2.SceneObject.SetActive(rewardButton.SceneObject.ActiveSelf);
    }

    public void ShowTaken(bool taken) => takenMark.SetActive(taken);

    /// <summary>Applies the bonus this slot stopped on.</summary>
    public void ApplyBonus() => _allBonuses.FirstOrDefault(b => b.BonusType() == _lastBonusType)?.Apply();

    public void StopRoll() => isStopRoll = true;

    // The pictures before the last only decorate the spin; the last one is the drawn bonus.
    private void Generate(BonusType droppedBonus)
    {
        for (int i = 0; i < bonusElements.Length - 1; i++)
        {
            var shown = _allBonusTypes[_random.Range(0, _allBonusTypes.Length)];
            if (bonusTypeView.TryGetValue(shown, out var view))
            {
                bonusElements[i].SetView(view);
            }
        }

        if (bonusElements.Length > 0 && bonusTypeView.TryGetValue(droppedBonus, out var dropped))
        {
            bonusElements[^1].SetView(dropped);
        }

        _lastBonusType = droppedBonus;
    }
}

using System.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.UI;

/// <summary>
/// The panel that slides in from the top with the current mission's target and one marker per level of the
/// mission but the last: levels done in full colour, levels ahead at half alpha, the level about to be played
/// bouncing when asked. Markers exist only while the panel is shown.
/// </summary>
public sealed class UIMissionPanel : Component
{
    public const float ShownPosition = -234f;

    public Image targetImage = null!;

    /// <summary>Template of one level marker (inactive); copies are made under <see cref="contentParent"/>.</summary>
    public Image patron = null!;
    public RectTransform contentParent = null!;

    /// <summary>Shows "MISSION n" when set.</summary>
    public Label? titleText;

    private RectTransform _rectTransform = null!;
    private float _hiddenPos;
    private bool _started;
    private LevelDataBinding _levelDataBinding = null!;
    private LevelSettings _levelSettings = null!;
    private TweenRunner _tweens = null!;

    public void Construct(SaveData saveData, LevelSettings levelSettings, TweenRunner tweens)
    {
        _levelDataBinding = saveData.level;
        _levelSettings = levelSettings;
        _tweens = tweens;
    }

    public int MarkerCount => contentParent.Transform.Children.Count(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyPending);

    public void ShowCurrentMission(bool highlightCurrent)
    {
        EnsureStarted();
        int level = _levelDataBinding.Data;
        var mission = _levelSettings.Missions[_levelDataBinding.GetCurrentMission(0)];
        _tweens.AnchorPos(_rectTransform, new Vector2(_rectTransform.AnchoredPosition.X, ShownPosition), 0.5f).SetEase(Ease.OutBack);
        targetImage.Sprite = mission.Target;
        if (titleText is not null)
        {
            titleText.Text = "MISSION " + mission.Number;
        }

        for (int i = 0; i < mission.AmountLevelsMission - 1; i++)
        {
            var marker = CreatePatron(contentParent);
            int k = mission.NumberLevelMission - mission.AmountLevelsMission + 1 + i;
            if (k == level && highlightCurrent)
            {
                var inner = CreatePatron(marker.Rect);
                marker.Enabled = false;
                _tweens.LocalMove(inner.Transform, new Vector3(0f, 20f, 0f), 0.35f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(inner);
            }
            else if (k >= level)
            {
                marker.Color = marker.Color.WithAlpha(0.5f);
            }
        }
    }

    public Image CreatePatron(RectTransform parent) => Markers.Create(patron, parent);

    public void Hide()
    {
        EnsureStarted();
        _tweens.AnchorPos(_rectTransform, new Vector2(_rectTransform.AnchoredPosition.X, _hiddenPos), 0.5f).SetEase(Ease.InBack)
            .OnComplete(() =>
            {
                var children = contentParent.Transform.Children.ToList();
                for (int i = children.Count - 1; i >= 0; i--)
                {
                    var child = children[i].SceneObject;
                    if (child.ActiveSelf && child != patron.SceneObject)
                    {
                        foreach (var image in child.GetComponentsInChildren<Image>(true))
                        {
                            _tweens.Kill(image);
                        }

                        child.Destroy();
                    }
                }
            });
    }

    /// <summary>True when the level before the counter closed its mission (its mission-complete screen follows).</summary>
    public bool IsFirstLevel()
    {
        int level = _levelDataBinding.Data;
        var mission = _levelSettings.Missions[_levelDataBinding.GetCurrentMission(1)];
        return level > mission.NumberLevelMission;
    }

    protected override void Start() => EnsureStarted();

    // The hidden position is where the panel sits before it first moves.
    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _rectTransform = GetComponent<RectTransform>()!;
        _hiddenPos = _rectTransform.AnchoredPosition.Y;
    }
}

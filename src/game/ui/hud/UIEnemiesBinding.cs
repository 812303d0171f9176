/*
 * Shows how many enemies are alive, taking the first value from AIManager in Start and later ones
 * from its OnAICountChanged event. Construct must run before Start, which reads the manager at
 * once.
 */
using System.Globalization;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI.Hud;

/// <summary>The HUD's counter of enemies left; a check mark replaces the number once none is left.</summary>
public sealed class UIEnemiesBinding : Component
{
    public Label text = null!;
    public Image checkmark = null!;

    private AIManager _aiManager = null!;
    private TweenRunner _tweens = null!;

    public void Construct(AIManager aiManager, TweenRunner tweens)
    {
        _aiManager = aiManager;
        _tweens = tweens;
    }

    public void SetNewCount(int count)
    {
        // A negative count is treated like zero, so the check mark shows and the label keeps its
        // last number, hidden.
        bool none = count <= 0;
        checkmark.SceneObject.SetActive(none);
        text.SceneObject.SetActive(!none);
        if (!none)
        {
            text.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetNewAICountAnim(int count)
    {
        SetNewCount(count);
        // Scales the label's parent, or the label itself when it has none.
        Bump.Play(_tweens, text.Transform.Parent ?? text.Transform, 1.2f);
    }

    protected override void Start()
    {
        // The starting count is set without the bump, which is kept for changes.
        SetNewCount(_aiManager.AliveAIs.Count);
        _aiManager.OnAICountChanged += SetNewAICountAnim;
    }

    protected override void OnDestroy() => _aiManager.OnAICountChanged -= SetNewAICountAnim;
}

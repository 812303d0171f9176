using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Level;

/// <summary>
/// The exit door: it blocks the way to the level's end until a death leaves no enemy alive, then swings open
/// over a second and stops blocking once it is open. It never closes again; a level without enemies keeps it shut. The
/// registry lives exactly as long as the scene that holds the door, so the subscription is never taken back.
/// </summary>
public sealed class FinishDoorController : Component
{
    public const float OpenDuration = 1f;
    public static readonly Vector3 OpenAngles = new(0f, 95f, 0f);

    private AIManager _aiManager = null!;
    private TweenRunner _tweens = null!;

    /// <summary>The leaf's hinge, turned to open.</summary>
    public required Transform door;
    public required Collider doorCollider;

    public void Construct(AIManager aiManager, TweenRunner tweens)
    {
        _aiManager = aiManager;
        _tweens = tweens;
        _aiManager.OnAICountChanged += OnCountChanged;
    }

    private void OnCountChanged(int newCount)
    {
        if (newCount > 0)
        {
            return;
        }

        _tweens.LocalRotate(door, OpenAngles, OpenDuration).OnComplete(() => doorCollider.IsTrigger = true);
    }
}

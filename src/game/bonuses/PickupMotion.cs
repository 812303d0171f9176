using System.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Bonuses;

/// <summary>How a pickup moves: spinning and bobbing while it waits, straight at the hero once caught.</summary>
internal static class PickupMotion
{
    /// <summary>A pickup closer to the hero than this is his.</summary>
    public const float ReachDistance = 0.3f;

    private const float TurnDuration = 2f;
    private const float BobDuration = 1f;

    /// <summary>Spins the mesh about its own up axis and bobs it to <paramref name="bobHeight"/> and back, forever.</summary>
    public static void Idle(TweenRunner tweens, Transform mesh, float bobHeight)
    {
        tweens.LocalRotate(mesh, new Vector3(0f, 360f, 0f), TurnDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
        tweens.LocalMove(mesh, new Vector3(0f, bobHeight, 0f), BobDuration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// True when the pickup has reached the hero (strictly nearer than <see cref="ReachDistance"/>); otherwise
    /// moves it towards him by <paramref name="step"/>, never past him.
    /// </summary>
    public static bool Fly(Transform pickup, Vector3 hero, float step)
    {
        var offset = hero - pickup.Position;
        float distance = offset.Length();
        if (distance < ReachDistance)
        {
            return true;
        }

        pickup.Position = step >= distance ? hero : pickup.Position + (offset / distance * step);
        return false;
    }
}

using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;

namespace Nimbrel.UI.Hud;

/// <summary>The counters' bump: the element's running tweens stop, it grows to a scale in 0.1 s and comes back.</summary>
public static class Bump
{
    public static void Play(TweenRunner tweens, Transform target, float scale)
    {
        tweens.Kill(target);
        tweens.Scale(target, scale, 0.1f).SetEase(Ease.InSine).SetLoops(2, LoopType.Yoyo);
    }
}

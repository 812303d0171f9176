using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tween;

/// <summary>Tells whether a tween's target has been destroyed: scene objects, their components and transforms can be.</summary>
internal static class TweenTargets
{
    public static bool IsDestroyed(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };
}

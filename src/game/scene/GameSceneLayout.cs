using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Scene;

/// <summary>
/// What the game scene holds before its composition: the roots of its placed objects (the hero, the camera
/// rig, the canvases, the exit door ...), built inactive so their components get their collaborators before
/// they wake (every root is woken then; an object that starts hidden sits below a root, inactive); the settings of <see cref="GameInstaller"/>; the screens that the screens' installers take; and the scene's other roots, in their order.
/// </summary>
public sealed record GameSceneLayout(GameInstaller.Settings Settings, IReadOnlyList<SceneObject> PlacedRoots, GameScreens Screens, IReadOnlyList<IInstaller> OtherRoots)
{
    /// <summary>Builds the scene's objects into the freshly begun scene.</summary>
    public delegate GameSceneLayout Builder(GameScene scene, World world);
}

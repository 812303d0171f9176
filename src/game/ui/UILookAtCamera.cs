using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.UI;

/// <summary>
/// Keeps a flat world-space mark facing the player: after every frame's movement it takes the turn of the main
/// camera (found at the first frame), so it lies flat in the view and level on screen, even off the picture's
/// centre and with the camera close, where turning to the camera's position would tilt it. The displays over the
/// enemies turn by it too.
/// </summary>
public sealed class UILookAtCamera : Component
{
    private Transform? _camera;

    protected override void Start() => _camera = Camera.FindMain(World)?.Transform;

    protected override void LateUpdate()
    {
        if (_camera is null || _camera.SceneObject.IsDestroyed)
        {
            return;
        }

        Transform.Rotation = _camera.Rotation;
    }
}

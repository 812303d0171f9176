using EngineCamera = Nimbrel.Platform.Rendering.Camera;

namespace Nimbrel.Desktop.Rendering;

/// <summary>Something drawn into the 3D pass after the scene, in game-space coordinates (debug views).</summary>
internal interface IWorldOverlay
{
    void Draw(EngineCamera camera);
}

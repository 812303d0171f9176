using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The High graphics around the 3D pass: the shadow map drawn first, the shadowed lighting with this frame's
/// flashes for the scene, and the scene drawn through <see cref="EdgeSmoothing"/>. Made in a loading frame ahead of
/// the first scene drawn in High, or else the first time High is drawn, so a Low run loads none of it.
/// </summary>
internal sealed class HighGraphics : IDisposable
{
    private readonly ShadowMap _shadows;
    private readonly ShadowedLighting _lighting = new();
    private readonly FlashLights _flashes = new();
    private readonly EdgeSmoothing _smoothing = new();

    public HighGraphics(MeshCache meshes) => _shadows = new ShadowMap(meshes);

    public ShadowedLighting Lighting => _lighting;

    /// <summary>Draws the shadow map, sets the lighting and sends the 3D pass to the scene texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void BeginScene(SceneSnapshot scene, Camera camera, int width, int height, RlColor background)
    {
        var light = scene.Light?.Transform.Forward ?? SceneRenderer.DefaultLight;
        _shadows.Render(scene, camera, CanvasMetrics.Width / CanvasMetrics.Height, light);
        _flashes.Gather(scene.PointLights);
        _lighting.Apply(_shadows, _flashes);
        _smoothing.Begin(width, height, background);
    }

    /// <summary>Makes the scene texture of <paramref name="width"/> × <paramref name="height"/> pixels ahead of the first scene; call outside a 3D pass.</summary>
    public void Prepare(int width, int height)
    {
        _smoothing.Begin(width, height, RlColor.Black);
        EdgeSmoothing.End();
    }

    /// <summary>Ends the 3D pass; set the canvas up again, then <see cref="Present"/>.</summary>
    public static void EndScene() => EdgeSmoothing.End();

    public void Present() => _smoothing.Present();

    public void Dispose()
    {
        _smoothing.Dispose();
        _lighting.Dispose();
        _shadows.Dispose();
    }
}

/*
 * Checks which spheres and meshes a FrustumCuller lets through for one fixed camera. Each case
 * gets a fresh culler from Culler(), which places the camera in the engine's world and calls Begin
 * before any IsVisible. The expected answers follow from the view's size at z 10: half its height
 * is 10 * tan 30° = 5.77, and half its width is 5.77 * 0.5625 = 3.25.
 */
using System.Numerics;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Desktop.Tests.Rendering;

/// <summary>A camera at the origin looking along +z (60° tall view, portrait aspect, clip 0.3 .. 1000).</summary>
public sealed class FrustumCullerTests : IDisposable
{
    private const float Aspect = 540f / 960f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nimbrel-culler-" + Guid.NewGuid());
    private readonly Engine _engine;

    public FrustumCullerTests() =>
        _engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _data });

    /// <summary>
    /// The two spheres at x 8 lie about 4.5 from the slanted right side plane, so radius 1 stays
    /// out and radius 6 reaches in. At y 5 a sphere is inside the half height of 5.77, though 5
    /// would be outside the half width of 3.25.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), 0.1f, true },
        { "behind the camera", new Vector3(0f, 0f, -5f), 1f, false },
        { "nearer than the near clip", new Vector3(0f, 0f, 0.1f), 0.1f, false },
        { "beyond the far clip", new Vector3(0f, 0f, 1200f), 10f, false },
        { "off to the right", new Vector3(8f, 0f, 10f), 1f, false },
        { "off to the right but large enough to reach in", new Vector3(8f, 0f, 10f), 6f, true },
        { "above the top edge", new Vector3(0f, 9f, 10f), 1f, false },
        { "inside the wider vertical extent", new Vector3(0f, 5f, 10f), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_counts_as_visible_exactly_when_it_reaches_into_the_view(string what, Vector3 centre, float radius, bool visible)
    {
        var culler = Culler();
        Assert.True(culler.IsVisible(centre, radius) == visible, what);
    }

    /// <summary>
    /// At x 7 the unit cube starts at 6.5, well outside. Scaled by 6 it spans x 4 to 10 and z 7 to
    /// 13, and at z 13 the view is 4.22 wide to each side, so only its back left edge reaches in.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, true)]
    [InlineData(7f, 1f, false)]
    [InlineData(7f, 6f, true)]
    public void A_mesh_is_tested_by_its_bounds_placed_and_scaled_by_the_world_matrix(float x, float scale, bool visible)
    {
        var culler = Culler();
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, 0f, 10f);
        Assert.Equal(visible, culler.IsVisible(PrimitiveMeshes.Cube, world));
    }

    // A slab 10 wide and 0.2 thick just above the top edge: the sphere around it would reach into the view, the slab
    // itself does not; stood on end it does.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    public void A_mesh_is_tested_by_its_box_turned_with_the_world_matrix_not_by_a_sphere_around_it(float turnDegrees, bool visible)
    {
        var culler = Culler();
        // Scale comes first, then turn, then move, so the slab turns about its own centre. Flat,
        // its underside is at 6.1, above the view's 5.83 at z 10.1; on end it spans y 1.2 to 11.2
        // and crosses the edge.
        var world = Matrix4x4.CreateScale(10f, 0.2f, 0.2f) * Matrix4x4.CreateRotationZ(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 6.2f, 10f);
        Assert.Equal(visible, culler.IsVisible(PrimitiveMeshes.Cube, world));
    }

    public void Dispose()
    {
        // The engine is disposed before the folder it was given as its data path is deleted. The
        // existence check matters because deleting a missing folder throws.
        _engine.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private FrustumCuller Culler()
    {
        var camera = _engine.World.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 60f });
        var culler = new FrustumCuller();
        culler.Begin(camera, Aspect);
        return culler;
    }
}

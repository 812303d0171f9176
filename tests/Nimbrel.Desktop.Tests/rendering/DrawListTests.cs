/*
 * Checks that one DrawList, filled once, follows its renderers from frame to frame. The test moves
 * or recolours cubes, calls Update with a culler begun once, and reads the depths back from the
 * instance matrices. The constructor and Dispose bracket it with an engine and a data folder of
 * its own.
 */
using System.Numerics;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Desktop.Tests.Rendering;

/// <summary>A draw list kept between frames gives each frame's visible instances near to far, with this frame's poses and colours.</summary>
public sealed class DrawListTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nimbrel-drawlist-" + Guid.NewGuid());
    private readonly Engine _engine;

    public DrawListTests() =>
        _engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _data });

    [Fact]
    public void Moves_out_of_view_and_past_each_other_and_colour_changes_show_in_the_next_frame()
    {
        var camera = _engine.World.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 60f });
        var culler = new FrustumCuller();
        culler.Begin(camera, 540f / 960f);
        var list = new DrawList(PrimitiveMeshes.Cube, outline: false);
        var near = Cube("Near", 5f);
        var middle = Cube("Middle", 10f);
        var far = Cube("Far", 20f);
        // Added in neither depth order, so an unsorted list would give 20, 5, 10 and fail.
        list.Add(far);
        list.Add(near);
        list.Add(middle);

        list.Update(culler, Vector3.Zero);
        Assert.Equal([5f, 10f, 20f], Depths(list));

        near.Transform.Position = new Vector3(0f, 0f, 30f);
        // At z -10 the cube is behind the camera and must drop out, while near, now at 30, must
        // sort after far at 20.
        middle.Transform.Position = new Vector3(0f, 0f, -10f);
        far.Color = new Color(0f, 0.5f, 0f);
        list.Update(culler, Vector3.Zero);
        Assert.Equal([20f, 30f], Depths(list));
        // Far now comes first. The bottom row of a transposed world matrix holds no translation;
        // its first two cells are read here as red 0 and green 0.5.
        Assert.Equal((0f, 0.5f), (list.Instances[0].M41, list.Instances[0].M42));

        // Moved back without another Add, so being culled must not take a renderer off the list.
        middle.Transform.Position = new Vector3(0f, 0f, 25f);
        list.Update(culler, Vector3.Zero);
        Assert.Equal([20f, 25f, 30f], Depths(list));
    }

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    // The instances are transposed world matrices: the translation sits in the last column.
    private static float[] Depths(DrawList list) => list.Instances.Select(m => m.M34).ToArray();

    private MeshRenderer Cube(string name, float z)
    {
        var obj = _engine.World.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        return obj.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, null));
    }
}

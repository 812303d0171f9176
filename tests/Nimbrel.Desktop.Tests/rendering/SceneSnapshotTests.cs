/*
 * Checks that a SceneSnapshot collected a second time reflects what happened to the world since
 * the first. Each case builds the same small scene, runs a frame and collects, applies one named
 * change, then runs and collects again. Changes holds the actions and Cases the expected renderers
 * and camera; the two are joined by the change's name.
 */
using Nimbrel.Desktop.Rendering;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Tests.Rendering;

/// <summary>The snapshot is kept between frames; each change below must still show in the next frame's.</summary>
public sealed class SceneSnapshotTests : IDisposable
{
    /// <summary>
    /// Keyed by text so that the theory rows can stay plain strings. A name used in Cases but
    /// absent here fails with a missing key.
    /// </summary>
    private static readonly Dictionary<string, Action<World, Scene>> Changes = new()
    {
        ["nothing"] = (_, _) => { },
        ["a renderer is switched off"] = (_, s) => s.Crate.GetComponent<MeshRenderer>()!.Enabled = false,
        ["an object is deactivated"] = (_, s) => s.Crate.SetActive(false),
        ["a parent is deactivated"] = (_, s) => s.Shelf.SetActive(false),
        ["a renderer is destroyed"] = (w, s) => w.Destroy(s.Crate.GetComponent<MeshRenderer>()!),
        ["an object is destroyed"] = (w, s) => w.Destroy(s.Shelf),
        ["an object with a renderer is made"] = (w, _) => w.CreateObject("Barrel").AddComponent(new MeshRenderer()),
        ["a renderer is added to an object"] = (_, s) => s.Shelf.AddComponent(new MeshRenderer()),
        ["the main camera stops being main"] = (_, s) => s.Main.GetComponent<Camera>()!.IsMain = false,
    };

    private readonly string _data = Path.Combine(Path.GetTempPath(), "nimbrel-snapshot-" + Guid.NewGuid());
    private readonly Engine _engine;

    public SceneSnapshotTests() =>
        _engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _data });

    /// <summary>
    /// Names are listed in the order the snapshot must give them. Deactivating or destroying the
    /// shelf takes the book under it away too, and a second renderer on the shelf lists its name
    /// twice. With Main no longer main, the camera tagged MainCamera takes over, although Main
    /// still has its camera.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "nothing", "Crate Shelf Book", "Main" },
        { "a renderer is switched off", "Shelf Book", "Main" },
        { "an object is deactivated", "Shelf Book", "Main" },
        { "a parent is deactivated", "Crate", "Main" },
        { "a renderer is destroyed", "Shelf Book", "Main" },
        { "an object is destroyed", "Crate", "Main" },
        { "an object with a renderer is made", "Crate Shelf Book Barrel", "Main" },
        { "a renderer is added to an object", "Crate Shelf Shelf Book", "Main" },
        { "the main camera stops being main", "Crate Shelf Book", "Tagged" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_frame_shows_each_change_to_what_is_drawn(string change, string renderers, string camera)
    {
        var world = _engine.World;
        var scene = new Scene(world);
        var snapshot = new SceneSnapshot();
        var host = new HeadlessHost(_engine);
        host.RunFrame();
        // This first collection fills the snapshot before the change, so anything it wrongly keeps
        // would show up in the second one.
        snapshot.Collect(world);

        Changes[change](world, scene);
        host.RunFrame();
        snapshot.Collect(world);

        Assert.Equal(renderers, string.Join(" ", snapshot.Renderers.Select(r => r.SceneObject.Name)));
        // The ?. lets a snapshot without a camera fail as a plain mismatch with null rather than
        // as an exception.
        Assert.Equal(camera, snapshot.Camera?.SceneObject.Name);
    }

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    /// <summary>Two cameras (one main, one only tagged) and three renderers, the last two under the shelf.</summary>
    public sealed class Scene
    {
        public Scene(World world)
        {
            // Made before Main, so taking the first camera found would give the wrong answer in
            // all cases but the last.
            Tagged = world.CreateObject("Tagged");
            Tagged.AddComponent(new Camera { IsMain = false });
            Tagged.Tag = Tags.MainCamera;
            Main = world.CreateObject("Main");
            Main.AddComponent(new Camera());
            Crate = world.CreateObject("Crate");
            Crate.AddComponent(new MeshRenderer());
            Shelf = world.CreateObject("Shelf");
            // The book's renderer is added before the shelf's, yet Shelf is expected ahead of
            // Book, so the order in which renderers were added must not decide the result.
            world.CreateObject("Book", Shelf.Transform).AddComponent(new MeshRenderer());
            Shelf.AddComponent(new MeshRenderer());
        }

        public SceneObject Tagged { get; }

        public SceneObject Main { get; }

        public SceneObject Crate { get; }

        public SceneObject Shelf { get; }
    }
}

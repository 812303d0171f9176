/*
 * Checks the resource loader against a real temporary folder for text, and against an in-memory
 * world for placed objects. The placement test hangs a probe component on whatever the loader
 * makes; the probe records its world position and scale at the moment it is enabled, and the test
 * compares those records with the expected placement.
 */
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Resources;

public class ResourceLoaderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void Text_resources_are_read_whether_or_not_the_content_root_ends_in_a_separator(string ending)
    {
        // The GUID gives each theory row its own folder, so rows cannot see each other's files and
        // the recursive delete removes only this one.
        var root = Path.Combine(Path.GetTempPath(), "nimbrel-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "Level_1.json"), "[]");
        try
        {
            var log = new GameLog();
            var world = new World(new RoutineScheduler(new GameClock(), log), log);
            var loader = new ResourceLoader(root + ending, new TemplateLibrary(), world, log, _ => { });

            // The name is given without its extension and with a forward slash; the loader has to
            // find Levels/Level_1.json from it.
            Assert.Equal("[]", loader.LoadText("Levels/Level_1"));
            // A path that climbs above the root yields null rather than an exception.
            Assert.Null(loader.LoadText("../outside"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placed_instance_wakes_at_its_place_so_its_colliders_join_physics_there(bool cube)
    {
        var log = new GameLog();
        var world = new World(new RoutineScheduler(new GameClock(), log), log);
        var templates = new TemplateLibrary();
        templates.Register("Prefabs/Crate", o => o.AddComponent<WakeProbe>());
        // The crate gets its probe from the registered template and the cube from this last
        // callback, so both paths can be checked in the same way.
        var loader = new ResourceLoader(Path.GetTempPath(), templates, world, log, o => o.AddComponent<WakeProbe>());
        var parent = world.CreateObject("Level").Transform;
        // The offset of the parent separates local from world space: local (3, 1, 0) under a
        // parent at z = 10 must be seen as (3, 1, 10).
        parent.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        var placement = new LocalPlacement(new System.Numerics.Vector3(3f, 1f, 0f), System.Numerics.Quaternion.Identity, new System.Numerics.Vector3(2f));
        var scope = new Composition.Scope("scene", new Composition.ScopeRunner(log));

        var made = cube ? loader.CreatePrimitiveCube(parent, placement) : loader.Instantiate("Prefabs/Crate", scope, parent, placement)!;

        var probe = made.GetComponent<WakeProbe>()!;
        Assert.Equal((new System.Numerics.Vector3(3f, 1f, 10f), new System.Numerics.Vector3(2f)), (probe.WokeAt, probe.WokeScaled));
        Assert.Same(parent, made.Transform.Parent);
    }

    /// <summary>
    /// Copies the transform during OnEnable. If the loader enabled the object first and set its
    /// parent or placement afterwards, the copies would hold the earlier values even though the
    /// final transform looked right.
    /// </summary>
    private sealed class WakeProbe : Component
    {
        public System.Numerics.Vector3 WokeAt { get; private set; }

        public System.Numerics.Vector3 WokeScaled { get; private set; }

        protected internal override void OnEnable()
        {
            WokeAt = Transform.Position;
            WokeScaled = Transform.LossyScale;
        }
    }
}

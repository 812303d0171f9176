/*
 * Covers the object world and scene loading: how transforms combine, how lookups treat inactive
 * objects, and what a scene change keeps or destroys. Marker components record their own
 * destruction, so a test can still ask about it once the object is gone. A scene is registered
 * with a name, a number and a build action. Loading only asks for the change, which the frames run
 * by the host then carry out.
 */
using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component
    {
        public bool Destroyed { get; private set; }

        protected internal override void OnDestroy() => Destroyed = true;
    }

    private sealed class LeavesDebris : Component
    {
        public Marker? Debris { get; private set; }

        /// <summary>
        /// Creates an object while its own is being destroyed, the awkward moment the teardown has
        /// to cope with.
        /// </summary>
        protected internal override void OnDestroy() => Debris = World.CreateObject("debris").AddComponent(new Marker());
    }

    [Fact]
    public void World_transform_composes_parent_rotation_scale_and_position()
    {
        using var f = new EngineFixture();
        var parent = f.Engine.World.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("c", new Vector3(0, 0, 1));

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0) and moved by the parent's 10 to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // Detaching keeps the place in the world, so the parent's scale of 2 has to move into the
        // child's own scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 0, 90)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(-1, 0, 0, 270)]
    public void Look_at_yaw_follows_game_space(float x, float y, float z, float yaw)
    {
        using var f = new EngineFixture();
        var o = f.Engine.World.CreateObject("o");
        o.Transform.LookAt(new Vector3(x, y, z));

        // Yaw is 0 along +Z and grows towards +X. It is given from 0 up to 360, so facing -X reads
        // 270 and not -90.
        Assert.Equal(yaw, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Find_by_tag_skips_inactive_and_find_by_type_can_include_them()
    {
        using var f = new EngineFixture();
        var a = f.Engine.World.CreateObject("a");
        a.Tag = "GameEnd";
        a.AddComponent(new Marker());
        a.SetActive(false);

        // The tag lookup has no way to include inactive objects here, while the type lookup takes
        // a flag for it.
        Assert.Null(f.Engine.World.FindWithTag("GameEnd"));
        Assert.Empty(f.Engine.World.FindObjectsOfType<Marker>());
        Assert.Single(f.Engine.World.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Held_activation_stops_at_point_nine_until_allowed()
    {
        using var f = new EngineFixture();
        var built = new List<string>();
        f.Engine.Scenes.Register(new SceneDefinition("Boot", 0, _ => built.Add("boot")));
        f.Engine.Scenes.Register(new SceneDefinition("Game", 1, _ => f.Engine.World.CreateObject("level").AddComponent(new Marker())));
        var keep = f.Engine.World.CreateObject("services");
        // Exempts this object from the scene change; the marker object made next has no such
        // protection and must go.
        f.Engine.World.DontDestroyOnLoad(keep);
        var old = f.Engine.World.CreateObject("old").AddComponent(new Marker());
        string? loaded = null;
        f.Engine.Scenes.SceneLoaded += s => loaded = s.Name;

        var op = f.Engine.Scenes.LoadSceneAsync("Game")!;
        // Must be set before a frame runs, or the load could complete at once.
        op.AllowSceneActivation = false;
        f.Host.RunFrames(20);
        // Twenty frames are ample for loading, so the progress stays at 0.9 only because
        // activation is held back; the old scene is still in place.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(loaded);

        op.AllowSceneActivation = true;
        // One frame is enough to tear down the old scene, build the new one and raise the event.
        f.Host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", loaded);
        Assert.Equal("Game", f.Engine.Scenes.ActiveSceneName);
        Assert.True(old.Destroyed);
        Assert.False(keep.IsDestroyed);
        Assert.NotNull(f.Engine.World.Find("level"));
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register(new SceneDefinition("Game", 1, _ => { }));
        var dying = f.Engine.World.CreateObject("barrel").AddComponent(new LeavesDebris());

        f.Engine.Scenes.LoadScene("Game");
        f.Host.RunFrame();

        Assert.NotNull(dying.Debris);
        // The debris did not exist when the teardown began, so a single pass over the old objects
        // would miss it and leave it in the new scene.
        Assert.True(dying.Debris!.SceneObject.IsDestroyed);
        Assert.True(dying.Debris.Destroyed);
    }

    [Fact]
    public void Unknown_scene_is_logged_not_thrown()
    {
        using var f = new EngineFixture();

        // Callers have to expect null for an unknown scene number; the reason is found only in the
        // log.
        Assert.Null(f.Engine.Scenes.LoadSceneAsync(7));
        Assert.True(f.Engine.Memory.Contains("not in the build list"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Checks the mesh that draws a viewer's field of view, both as an open fan and when cut by a
 * pillar. Cone builds a hero with a child cone object, injects the physics world and vision
 * settings, runs the loop and hands back the resulting mesh. The tests then compare its vertices
 * and triangles with angles worked out separately. Vertex 0 is the apex, and the ray ends follow
 * from left to right.
 */
using System.Numerics;
using Nimbrel.Characters.Player;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene;

namespace Nimbrel.Game.Tests.Vision;

public class FieldOfViewTests
{
    private const float ViewDistance = 10f;
    private const float ViewAngle = 90f;
    private const float StepAngle = 5f;
    /// <summary>
    /// 90 / 5 = 18 steps need 19 rays, as both edges of the cone have one.
    /// </summary>
    private const int Rays = (int)(ViewAngle / StepAngle) + 1;

    /// <summary>The hero's cone at the origin, turned by <paramref name="yaw"/>, drawn once.</summary>
    private static Mesh Cone(SightScene scene, float yaw, Action<SightScene>? obstacles = null)
    {
        // Obstacles come first, so they are in place when the cone is drawn.
        obstacles?.Invoke(scene);
        var hero = scene.Place("Hero", Vector3.Zero, yaw);
        var cone = hero.SceneObject.CreateChild("ViewCone");
        var renderer = cone.AddComponent(new MeshRenderer(new Mesh(), new Material("Cone", new Color(1f, 0.9f, 0.3f, 0.35f)) { Transparent = true }));
        // The resolution is in rays per degree: 1 / 5 gives one ray every 5 degrees.
        var fieldOfView = cone.AddComponent(new FieldOfView { meshResolution = 1f / StepAngle, edgeResolveIterations = 6, edgeDstThreshold = 0.5f, viewMeshFilter = renderer });
        var scope = new Scope("Hero", scene.Engine.Scopes);
        scope.Bind(scene.Physics);
        scope.Bind(new PlayerInstaller.Settings
        {
            rootTransform = hero,
            playerFacade = hero.SceneObject.AddComponent<PlayerFacade>(),
            visionSettings = SightScene.Settings(ViewDistance, ViewAngle),
        });
        // The bindings must be made before this call, since injection takes the physics world and
        // the settings from the scope.
        scope.Inject(fieldOfView);
        scene.Host.RunFrames(2);
        Assert.Equal("View Mesh", renderer.Mesh.Name);
        return renderer.Mesh;
    }

    /// <summary>
    /// Degrees from the forward axis, positive towards +X.
    /// </summary>
    private static float LocalYaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Rotations.Rad2Deg;

    [Fact]
    public void With_nothing_in_range_the_cone_is_a_regular_fan_at_the_view_distance()
    {
        using var scene = new SightScene();
        // The hero is turned by 30 degrees, yet the expected points below ignore it: the vertices
        // are in the cone's own space and turn with its transform.
        var mesh = Cone(scene, yaw: 30f);

        var vertices = mesh.Vertices.ToArray();
        Assert.Equal(Rays + 1, vertices.Length);
        Assert.Equal(Vector3.Zero, vertices[0]);
        for (int k = 0; k < Rays; k++)
        {
            var expected = new Vector3(MathF.Sin(Angle(k)), 0f, MathF.Cos(Angle(k))) * ViewDistance;
            Assert.True(Vector3.Distance(expected, vertices[k + 1]) < 1e-3f, $"ray {k} ends at {vertices[k + 1]}");
        }

        // Triangles fan out from the apex: 0,1,2 then 0,2,3 and so on, 18 in all for 19 rays.
        Assert.Equal(Enumerable.Range(0, Rays - 1).SelectMany(k => new[] { 0, k + 1, k + 2 }), mesh.Triangles.ToArray());

        static float Angle(int k) => (-(ViewAngle / 2f) + (StepAngle * k)) * Rotations.Deg2Rad;
    }

    [Fact]
    public void A_pillar_cuts_the_cone_and_adds_points_on_both_of_its_edges()
    {
        using var scene = new SightScene();
        // The builder lifts the box by half its height, so it spans y from -1 to 1 and crosses the
        // plane of the rays. Its near face is at z = 4.5.
        var mesh = Cone(scene, yaw: 0f, s => s.Obstacle(new Vector3(0f, -1f, 5f), new Vector3(1f, 2f, 1f)));
        // The near corners lie 0.5 aside at depth 4.5, about 6.3 degrees off the axis, between the
        // rays at 5 and 10.
        float edge = MathF.Atan2(0.5f, 4.5f) * Rotations.Rad2Deg;

        var points = mesh.Vertices.ToArray().Skip(1).ToArray();
        // Regular rays fall on multiples of 5 degrees, so a remainder other than zero marks a
        // point added at an edge.
        var extra = points.Where(p => MathF.Abs(MathF.IEEERemainder(LocalYaw(p), StepAngle)) > 1e-3f).ToArray();

        Assert.Equal(Rays + 4, points.Length);
        Assert.Equal(4, extra.Length);
        Assert.All(extra, p => Assert.InRange(MathF.Abs(LocalYaw(p)), edge - 0.1f, edge + 0.1f));
        // Each edge adds a pair: one point on the pillar's face and one at full view distance just
        // past it, which makes the cut sharp.
        Assert.Equal(2, extra.Count(p => MathF.Abs(p.Z - 4.5f) < 1e-3f));
        Assert.Equal(2, extra.Count(p => MathF.Abs(p.Length() - ViewDistance) < 1e-3f));
        Assert.All(points.Where(p => MathF.Abs(LocalYaw(p)) < edge), p => Assert.Equal(4.5f, p.Z, 3));
        // 23 points give 22 triangles, or 66 indices.
        Assert.Equal((points.Length - 1) * 3, mesh.Triangles.Length);
    }
}

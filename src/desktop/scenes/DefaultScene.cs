/*
 * Fills a world with a camera, a sun, a floor and five boxes whose size, turn and colour follow
 * from their place in an array. Build does it all in one call and keeps no state. AddCamera and
 * AddSun each create one object and return the component on it, so a caller can use them without
 * the rest.
 */
using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Scenes;

/// <summary>The window's scene until the game is composed into it: a lit floor, a few boxes, a camera and the sun.</summary>
internal static class DefaultScene
{
    public static void Build(World world)
    {
        AddCamera(world, new Vector3(0f, 14f, -9f), new Vector3(0f, 0f, 1.5f));
        AddSun(world);
        var floor = world.CreateObject("Floor");
        floor.AddComponent(new MeshRenderer(PrimitiveMeshes.Plane, new Material("Floor", new Color(0.55f, 0.6f, 0.52f))));
        floor.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        var boxes = new Material("Boxes", new Color(0.85f, 0.45f, 0.25f));
        var spots = new[] { new Vector3(-3f, 0.5f, 2f), new Vector3(2.5f, 0.75f, 4f), new Vector3(0f, 0.5f, -1f), new Vector3(3.5f, 0.5f, -3f), new Vector3(-2.5f, 1f, -4f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var box = world.CreateObject("Box " + i);
            box.Transform.LocalPosition = spots[i];
            // The scale is twice the centre's height, so a unit cube rests on y = 0: a Y of 0.75
            // gives an edge of 1.5.
            box.Transform.LocalScale = Vector3.One * (spots[i].Y * 2f);
            box.Transform.LocalRotation = Rotations.Euler(0f, i * 23f, 0f);
            var renderer = box.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, boxes));
            if (i == 1)
            {
                // Set on this renderer, not on the material, which the other boxes share.
                renderer.Color = new Color(0.3f, 0.55f, 0.9f);
            }
        }
    }

    /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddCamera(World world, Vector3 position, Vector3 target)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Tags.MainCamera;
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent(new Camera { FieldOfView = 50f });
    }

    /// <summary>
    /// Only the rotation is set, since a directional light has a direction but no meaningful
    /// position.
    /// </summary>
    public static DirectionalLight AddSun(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55f, 30f, 0f);
        return sun.AddComponent(new DirectionalLight { Ambient = 0.45f });
    }
}

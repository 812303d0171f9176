using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Scenes;

/// <summary>The camera and the sun every demo scene starts with.</summary>
internal static class DemoStage
{
    /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddCamera(World world, Vector3 position, Vector3 target)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Tags.MainCamera;
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent(new Camera { FieldOfView = 50f });
    }

    public static DirectionalLight AddSun(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55f, 30f, 0f);
        return sun.AddComponent(new DirectionalLight { Ambient = 0.45f });
    }
}

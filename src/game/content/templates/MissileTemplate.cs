using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The missile every weapon fires, a bright tracer flying on a gravity-free body with no collider of its own, and
/// its two effects: the muzzle flash (a quick burst at the muzzle) and the impact (sparks off the struck surface).
/// The effects remove themselves once played out.
/// </summary>
public static class MissileTemplate
{
    public const string Path = "Prefabs/Missile";
    public const string MuzzleFlashPath = "Prefabs/MuzzleFlash";
    public const string ImpactPath = "Prefabs/Impact";

    private static readonly Material Tracer = new("Tracer", new Color(1f, 0.85f, 0.35f));

    public static void Register(TemplateLibrary templates)
    {
        templates.Register(Path, BuildMissile);
        templates.Register(MuzzleFlashPath, BuildMuzzleFlash);
        templates.Register(ImpactPath, BuildImpact);
    }

    private static void BuildMissile(SceneObject missile)
    {
        missile.Layer = Layers.Missile;
        var body = missile.AddComponent(new Rigidbody { UseGravity = false, Mass = 0.05f });
        var tracer = missile.CreateChild("Tracer");
        tracer.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.45f);
        tracer.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, Tracer));
        missile.AddComponent(new MissileController { rb = body, impactTemplate = ImpactPath, muzzleFlareTemplate = MuzzleFlashPath });
    }

    // The flash lights the floor around the muzzle for a frame or two.
    private static void BuildMuzzleFlash(SceneObject flash)
    {
        flash.AddComponent(new PointLight { Color = new Color(1f, 0.78f, 0.4f), Intensity = 1.6f, Range = 3.2f, Duration = 0.045f });
        flash.AddComponent(new ParticleEffect(ParticleKind.Burst)
        {
            Duration = 0.05f,
            StartLifetime = 0.08f,
            BurstCount = 10,
            StartSpeed = 2.5f,
            StartSize = 0.14f,
            EndSizeFactor = 0.2f,
            StartColor = new Color(1f, 0.95f, 0.6f),
            EndColor = new Color(1f, 0.55f, 0.1f, 0f),
            Gravity = Vector3.Zero,
            Radius = 0.03f,
            DestroyWhenDone = true,
        });
    }

    private static void BuildImpact(SceneObject impact) => impact.AddComponent(new ParticleEffect(ParticleKind.Sparks)
    {
        Duration = 0.1f,
        BurstCount = 14,
        EmissionRate = 0f,
        StartSpeed = 5f,
        DestroyWhenDone = true,
    });
}

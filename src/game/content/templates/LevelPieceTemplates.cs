using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters.Player;
using Nimbrel.Level;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using static Nimbrel.Content.Templates.PieceBuilder;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The building blocks the level files place: floors and street, walls with and without a doorway, windows,
/// doors, cover, barrels, first-aid kits, the end car and the money bundle. One world unit is a metre; walls
/// are 3 high and 0.3 thick and run 10 along a room's side, a doorway leaves a 2-unit gap in the middle.
/// Walls and floors share the mission materials, so the level takes its mission's colours at once.
/// </summary>
public static class LevelPieceTemplates
{
    private const float WallHeight = 3f;
    private const float WallThickness = 0.3f;
    private const float WallLength = 10f + WallThickness;
    private const float DoorGap = 2f;
    private const int BundleMoney = 20;
    private const int KitHealth = 30;
    private const float DoorHeight = 2.5f;
    private const float DoorThickness = 0.12f;
    private const float DoorMass = 2.5f;

    private static readonly Material Street = new("Street", Color.FromBytes(60, 62, 68));
    private static readonly Material Wood = new("Wood", Color.FromBytes(182, 132, 80));
    private static readonly Material Metal = new("Metal", Color.FromBytes(120, 126, 134));
    private static readonly Material Glass = new("Glass", new Color(0.65f, 0.85f, 1f, 0.35f)) { Transparent = true };
    private static readonly Material Door = new("Door", Color.FromBytes(172, 114, 64));
    private static readonly Material ExitDoor = new("ExitDoor", Color.FromBytes(60, 170, 90));
    private static readonly Material Barrel = new("Barrel", Color.FromBytes(210, 40, 36));
    private static readonly Material Band = new("Band", Color.FromBytes(250, 210, 40));
    private static readonly Material Danger = new("Danger", new Color(1f, 0.15f, 0.1f, 0.3f)) { Transparent = true };
    private static readonly Material Kit = new("Kit", Color.FromBytes(245, 245, 245));
    private static readonly Material Cross = new("Cross", Color.FromBytes(220, 30, 40));
    private static readonly Material Money = new("Money", Color.FromBytes(70, 170, 80));

    public static void Register(TemplateLibrary library, LevelSettings settings)
    {
        var wall = settings.WallMaterial;
        var floor = settings.FloorMaterial;
        Add(library, TemplateNames.Floor, o => Floor(o, "Slab", new Vector3(10f, 0.2f, 10f), floor, Layers.Floor));
        Add(library, TemplateNames.Street, o => Floor(o, "Asphalt", new Vector3(10f, 0.2f, 10f), Street, Layers.Floor));
        Add(library, TemplateNames.Wall, o => Box(o, "Wall", new Vector3(0, WallHeight / 2f, 0), new Vector3(WallLength, WallHeight, WallThickness), wall, Layers.Wall));
        Add(library, TemplateNames.WallDoorway, o => Doorway(o, wall));
        Add(library, TemplateNames.Window, o => Window(o, wall));
        Add(library, TemplateNames.Door, DoorTemplate);
        Add(library, TemplateNames.ExitDoor, ExitDoorTemplate);
        Add(library, TemplateNames.Crate, o => Box(o, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, Wood, Layers.VisionBlock));
        Add(library, TemplateNames.Table, o => Table(o));
        Add(library, TemplateNames.Shelf, o => Box(o, "Shelf", new Vector3(0, 1f, 0), new Vector3(2f, 2f, 0.5f), Metal, Layers.VisionBlock));
        Add(library, TemplateNames.Pillar, o => Cylinder(o, "Pillar", new Vector3(0, WallHeight / 2f, 0), 0.8f, WallHeight, wall, Layers.VisionBlock));
        Add(library, TemplateNames.Barrel, BarrelTemplate);
        Add(library, TemplateNames.FirstAidKit, KitTemplate);
        Add(library, TemplateNames.EndCar, EndCarTemplate.Build);
        Add(library, TemplateNames.Money, MoneyTemplate);
        Add(library, TemplateNames.TargetDummy, TargetDummy.Build);
    }

    private static void Add(TemplateLibrary library, string name, Action<SceneObject> build) =>
        library.Register(TemplateNames.PlacedPath(name), build);

    private static void Doorway(SceneObject o, Material wall)
    {
        float side = (WallLength - DoorGap) / 2f;
        float offset = (DoorGap + side) / 2f;
        Box(o, "Left", new Vector3(-offset, WallHeight / 2f, 0), new Vector3(side, WallHeight, WallThickness), wall, Layers.Wall);
        Box(o, "Right", new Vector3(offset, WallHeight / 2f, 0), new Vector3(side, WallHeight, WallThickness), wall, Layers.Wall);
    }

    // A window blocks the way but not the view: a low sill on the default layer and a pane with no collider.
    private static void Window(SceneObject o, Material wall)
    {
        Box(o, "Sill", new Vector3(0, 0.5f, 0), new Vector3(WallLength, 1f, WallThickness), wall, Layers.Default);
        Box(o, "Pane", new Vector3(0, 1.8f, 0), new Vector3(WallLength, 1.6f, 0.05f), Glass, Layers.Default, solid: false);
    }

    private static SceneObject Leaf(SceneObject o, Vector3 center, Material material, int layer) =>
        Box(o, "Leaf", center, new Vector3(DoorGap, DoorHeight, DoorThickness), material, layer);

    // The leaf is the door: on the "Door" layer for the kick ray, with a kinematic body that the kick sets loose.
    public static void DoorTemplate(SceneObject o)
    {
        var leaf = Leaf(o, new Vector3(0, DoorHeight / 2f, 0), Door, Layers.Door);
        var body = leaf.AddComponent(new Rigidbody { Mass = DoorMass, IsKinematic = true });
        leaf.AddComponent(new DoorController { rb = body, col = leaf.GetComponent<BoxCollider>()! });
    }

    // The exit leaf hangs on a hinge at the doorway's right edge and turns about it, out towards the way to the car
    // (the piece's +z), so it never sweeps through what lies on the floor inside, a kicked door among them. It stays
    // off the "Door" layer, so the kick ray never takes it for an ordinary door.
    public static void ExitDoorTemplate(SceneObject o)
    {
        var hinge = o.CreateChild("Hinge", new Vector3(DoorGap / 2f, 0, 0));
        var leaf = Leaf(hinge, new Vector3(-DoorGap / 2f, DoorHeight / 2f, 0), ExitDoor, Layers.Wall);
        o.AddComponent(new FinishDoorController { door = hinge.Transform, doorCollider = leaf.GetComponent<BoxCollider>()! });
    }

    private static void Table(SceneObject o)
    {
        Box(o, "Top", new Vector3(0, 0.75f, 0), new Vector3(2f, 0.1f, 1f), Wood, Layers.VisionBlock);
        Box(o, "Base", new Vector3(0, 0.35f, 0), new Vector3(1.6f, 0.7f, 0.6f), Wood, Layers.VisionBlock, Color.FromBytes(146, 102, 60));
    }

    // The barrel's collider sits on its root beside TNT, so a missile that strikes it finds the barrel; it is on
    // the default layer, so its own drum does not hide it from a sight test aimed at its centre. Its body lets a
    // neighbour's blast push it.
    public static void BarrelTemplate(SceneObject o)
    {
        var tnt = o.AddComponent<TNT>();
        tnt.col = o.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.1f, 0.8f), Center = new Vector3(0, 0.55f, 0) });
        o.AddComponent(new Rigidbody { Mass = 2f, Constraints = RigidbodyConstraints.FreezeRotation });
        Cylinder(o, "Drum", new Vector3(0, 0.55f, 0), 0.8f, 1.1f, Barrel, Layers.Default, solid: false);
        Cylinder(o, "Band", new Vector3(0, 0.7f, 0), 0.84f, 0.18f, Band, Layers.Default, solid: false);
        tnt.center = o.CreateChild("Center", new Vector3(0, 0.55f, 0)).Transform;
        tnt.particleSystemPosition = o.CreateChild("Blast", new Vector3(0, 0.8f, 0)).Transform;
        tnt.field = Cylinder(o, "DangerZone", new Vector3(0, 0.03f, 0), tnt.DeadRadius * 2f, 0.02f, Danger, Layers.IgnoreRaycast, solid: false);
        tnt.explosionEffect = ExplosionEffect;
    }

    // The blast starts at the barrel's slow playback speed, so its times are written in its own seconds:
    // a real second is `slow` of them, speeds and rates grow by 1/slow and gravity by its square.
    private static void ExplosionEffect(SceneObject effect)
    {
        const float slow = TNT.EffectPlaybackSpeed;
        effect.AddComponent(new ParticleEffect(ParticleKind.Burst)
        {
            Duration = 0.15f * slow,
            StartLifetime = 0.8f * slow,
            BurstCount = 60,
            StartSpeed = 7f / slow,
            StartSize = 0.45f,
            EndSizeFactor = 2f,
            Gravity = new Vector3(0f, -3f / (slow * slow), 0f),
            Radius = 0.4f,
            PlayOnAwake = false,
            DestroyWhenDone = true,
        });
        effect.CreateChild("Smoke").AddComponent(new ParticleEffect(ParticleKind.Smoke)
        {
            Duration = 0.6f * slow,
            StartLifetime = 1.8f * slow,
            BurstCount = 12,
            EmissionRate = 10f / slow,
            StartSpeed = 1.2f / slow,
            StartSize = 0.8f,
            Gravity = new Vector3(0f, 0.8f / (slow * slow), 0f),
            PlayOnAwake = false,
            DestroyWhenDone = true,
        });
    }

    // The touch collider stays a direct child of the root, where the hero's trigger looks for the pickup; the
    // visible kit is a child of its own, so it can spin and bob without moving the collider.
    public static void KitTemplate(SceneObject o)
    {
        var kit = o.AddComponent(new FirstAidSetCollision { _FirstAidSetSettings = new FirstAidSetSettings { health = KitHealth } });
        var touch = TouchCollider(o, "Case", new Vector3(0, 0.2f, 0), new Vector3(0.6f, 0.3f, 0.4f), PlayerCollision.FirstAidKitTag);
        touch.IsTrigger = true;
        var mesh = o.CreateChild("Mesh");
        kit.firstAidSetMesh = mesh.Transform;
        Box(mesh, "Case", new Vector3(0, 0.2f, 0), new Vector3(0.6f, 0.3f, 0.4f), Kit, Layers.Pickup, solid: false);
        Box(mesh, "CrossA", new Vector3(0, 0.36f, 0), new Vector3(0.34f, 0.03f, 0.1f), Cross, Layers.Pickup, solid: false);
        Box(mesh, "CrossB", new Vector3(0, 0.36f, 0), new Vector3(0.1f, 0.03f, 0.3f), Cross, Layers.Pickup, solid: false);
    }

    // A light body that the pop throws about a metre up; it stays upright so the spin reads well. Its solid
    // touch collider lands it and is what the hero's trigger catches.
    public static void MoneyTemplate(SceneObject o)
    {
        var money = o.AddComponent(new MoneyCollision { _MoneySettings = new MoneySettings { money = BundleMoney }, jumpForce = 5f });
        money.rb = o.AddComponent(new Rigidbody { Mass = 1f, Constraints = RigidbodyConstraints.FreezeRotation });
        money.mainCollider = TouchCollider(o, "Bundle", new Vector3(0, 0.08f, 0), new Vector3(0.45f, 0.16f, 0.25f), PlayerCollision.MoneyTag);
        var mesh = o.CreateChild("Mesh");
        money.moneyMesh = mesh.Transform;
        Box(mesh, "Bundle", new Vector3(0, 0.08f, 0), new Vector3(0.45f, 0.16f, 0.25f), Money, Layers.Pickup, solid: false);
        Box(mesh, "Strap", new Vector3(0, 0.08f, 0), new Vector3(0.1f, 0.17f, 0.26f), Band, Layers.Pickup, solid: false);
    }

    private static BoxCollider TouchCollider(SceneObject o, string name, Vector3 center, Vector3 size, string tag)
    {
        var part = o.CreateChild(name, center);
        part.Layer = Layers.Pickup;
        part.Tag = tag;
        return part.AddComponent(new BoxCollider { Size = size });
    }
}

using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Characters.Vision;
using Nimbrel.Health;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The hero: the figure in blue with a white band on a body that physics moves but never tips over, his main
/// capsule on the "Player" layer tagged "Player", the pickup trigger, the small trigger that meets the car's "GameEnd" trigger, the slot "WeaponHolder" in his hand that
/// the weapon is built into, the health bar's object, and the scope of his own with its roots in order. Made
/// once by the composition root with the builders it needs; each build fills a fresh, inactive root.
/// </summary>
public sealed class HeroTemplate
{
    public const string Path = "Prefabs/Hero";
    public const string WeaponHolder = "WeaponHolder";
    public const string HealthBar = "HealthBar";

    private const float Mass = 50f;
    private const float PickupRadius = 2f;
    private const float CarTriggerRadius = 0.4f;
    public const float ViewDistance = 11f;
    public const float ViewAngle = 110f;
    private const float ViewConeHeight = 0.05f;
    private static readonly Vector3 HealthBarPlace = new(0f, 2.3f, 0f);
    private static readonly Material ViewConeMaterial = new("ViewCone", new Color(1f, 0.92f, 0.35f, 0.3f)) { Transparent = true };

    private readonly FigureBuilder _figures;
    private readonly Func<Transform, CharacterRig, Collider> _buildWeapon;
    private readonly WeaponShootingSettings _shootingSettings;
    private readonly WeaponSwitchSettings _switchSettings;

    /// <param name="buildWeapon">Builds the carried weapon and its carry position under the holder; returns the weapon's collider.</param>
    public HeroTemplate(FigureBuilder figures, Func<Transform, CharacterRig, Collider> buildWeapon, WeaponShootingSettings shootingSettings, WeaponSwitchSettings switchSettings)
    {
        _figures = figures;
        _buildWeapon = buildWeapon;
        _shootingSettings = shootingSettings;
        _switchSettings = switchSettings;
    }

    /// <summary>The hero's own rifle: the weapon template in his hands, blended between rest and aim by the rig.</summary>
    public static Collider Rifle(Transform holder, CharacterRig rig)
    {
        var weapon = WeaponTemplates.Rifle(holder);
        holder.SceneObject.AddComponent(new TwoHandRifleWeaponPosition { weaponResting = rig.WeaponResting });
        return weapon.GetComponent<Collider>()!;
    }

    public void Register(TemplateLibrary templates) => templates.Register(Path, Build);

    public void Build(SceneObject hero)
    {
        hero.Tag = Tags.Player;
        hero.Layer = Layers.Player;
        var rig = _figures.Build(hero, FigureLook.Hero with { Weapon = FigureWeapon.None }, HumanoidController.Create(callsGame: true));
        var body = hero.AddComponent(new Rigidbody { Mass = Mass, Constraints = RigidbodyConstraints.FreezeRotation });
        var facade = hero.AddComponent(new PlayerFacade { HPParticle = HealEffect });
        var outline = hero.AddComponent(new OutlineEffect(rig.Renderers));
        hero.AddComponent<PlayerDoorKickHandler>();

        var pickup = hero.CreateChild("PickupTrigger");
        pickup.Layer = Layers.IgnoreRaycast;
        pickup.AddComponent(new SphereCollider { Radius = PickupRadius, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        pickup.AddComponent<PlayerCollision>();

        var carHandler = hero.AddComponent<PlayerEnterCarHandler>();
        var carTrigger = hero.CreateChild("CarTrigger");
        carTrigger.Layer = Layers.IgnoreRaycast;
        carTrigger.AddComponent(new SphereCollider { Radius = CarTriggerRadius, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        carTrigger.AddComponent(new PlayerCarTrigger { handler = carHandler });

        var weaponCollider = _buildWeapon(rig.Weapon.SceneObject.CreateChild(WeaponHolder).Transform, rig);
        var viewCone = BuildViewCone(hero);
        var barObject = hero.CreateChild(HealthBar, HealthBarPlace);
        var bar = HealthBarTemplate.Build(barObject, new ArmorHealthBar());

        var settings = new PlayerInstaller.Settings
        {
            rootTransform = hero.Transform,
            rigidbody = body,
            animator = rig.Animator,
            collider = rig.MainCollider,
            rig = rig.AimRig,
            multiAimConstraints = rig.AimConstraints.ToArray(),
            rigBuilder = rig.RigBuilder,
            visionSettings = new VisionSettings
            {
                viewDistance = ViewDistance,
                viewAngle = ViewAngle,
                obstacleMask = Layers.GetMask("Wall", "VisionBlock", "Door"),
            },
            allRigidbodies = rig.Ragdoll.Bodies.ToArray(),
            allColliders = rig.Ragdoll.Colliders.ToArray(),
            outline = outline,
            playerFacade = facade,
            bodyRenderers = rig.Renderers,
            viewCone = viewCone,
        };
        hero.AddComponent<ScopeContext>()
            .WithInstaller(_ => new PlayerInstaller(settings))
            .WithInstaller(_ => new ArmoredHealthInstaller())
            .WithInstaller(o => new WeaponInstaller(
                o,
                _switchSettings,
                new WeaponInstaller.Settings { collider = weaponCollider, enemyLayerMask = WeaponTemplates.HeroMissileMask },
                _shootingSettings,
                new WeaponMissileSettings { missileTemplate = MissileTemplate.Path }))
            .WithInstaller(_ => new UpdateHealthBarSignalInstaller(bar, barObject))
            .WithInstaller(_ => new UpdateArmorHealthBarSignalInstaller(bar));
    }

    /// <summary>The soft yellow fan on the floor showing what the hero can see and shoot, rebuilt every frame.</summary>
    private static SceneObject BuildViewCone(SceneObject hero)
    {
        var cone = hero.CreateChild("ViewCone", new Vector3(0f, ViewConeHeight, 0f));
        var renderer = cone.AddComponent(new MeshRenderer(new Mesh(), ViewConeMaterial));
        cone.AddComponent(new FieldOfView { meshResolution = 0.5f, edgeResolveIterations = 4, edgeDstThreshold = 0.5f, viewMeshFilter = renderer });
        return cone;
    }

    private static void HealEffect(SceneObject effect) => effect.AddComponent(new ParticleEffect(ParticleKind.HealGlow));
}

using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Health;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene;
using Nimbrel.Shooting;
using Nimbrel.UI;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The enemies of every mission: the figure in the mission's colour on the "AI" layer with a navigation agent
/// walking it, its weapon built into the hand slot "WeaponHolder" with the carry position that suits it, a point
/// to aim at, the floating display over its head (health bar and alert mark), and the scope of its own with its roots in order. A mission's boss is
/// the larger figure with headgear and the mission's own weapon and health. Made once by the composition root.
/// </summary>
public sealed class EnemyTemplates
{
    public const int Missions = 4;
    public const string WeaponHolder = "WeaponHolder";
    public const string Display = "WorldCharacterUI";
    public const string HealthBar = Display + "/HealthBar";
    public const string HitPoint = "HitPoint";

    private const float HitHeight = 1.3f;
    private const float BarHeight = 2.3f;

    private static readonly Color[] MissionColors =
    [
        Color.FromBytes(214, 84, 46), Color.FromBytes(64, 160, 84), Color.FromBytes(220, 60, 160), Color.FromBytes(222, 170, 40),
    ];

    private static readonly FigureWeapon[] BossWeapons = [FigureWeapon.Handgun, FigureWeapon.Rifle, FigureWeapon.Shotgun, FigureWeapon.Rifle];
    private static readonly Headgear[] BossHeadgear = [Headgear.Cap, Headgear.Hat, Headgear.Helmet, Headgear.Hat];
    private static readonly int[] BossHealth = [150, 220, 300, 400];

    private readonly FigureBuilder _figures;

    public EnemyTemplates(FigureBuilder figures) => _figures = figures;

    /// <summary>Walks, searches and turns as every enemy does; the agent starts at the patrol speed.</summary>
    public static AISettings Movement => new() { walkRadius = 4f, patrolSpeed = 1.6f, runSpeed = 4.5f, searchTime = 4f, turnSpeed = 240f };

    public static VisionSettings Vision => new()
    {
        viewDistance = 8f,
        viewAngle = 90f,
        obstacleMask = Layers.GetMask("Wall", "VisionBlock", "Door"),
    };

    /// <summary>The colour an enemy of the mission (1 to 4) wears.</summary>
    public static Color MissionColor(int mission) => MissionColors[mission - 1];

    public static EnemyKind BossKind(int mission) => EnemyKind.Carrying(BossWeapons[mission - 1], BossHealth[mission - 1]);

    public void Register(TemplateLibrary templates)
    {
        for (int m = 1; m <= Missions; m++)
        {
            var color = MissionColor(m);
            var boss = FigureLook.Boss(color, FigureWeapon.None, BossHeadgear[m - 1]);
            Add(templates, m, TemplateNames.EnemyHandgun, FigureLook.Enemy(color, FigureWeapon.None), EnemyKind.Handgun, false);
            Add(templates, m, TemplateNames.EnemyRifle, FigureLook.Enemy(color, FigureWeapon.None), EnemyKind.Rifle, false);
            Add(templates, m, TemplateNames.EnemyShotgun, FigureLook.Enemy(color, FigureWeapon.None), EnemyKind.Shotgun, false);
            Add(templates, m, TemplateNames.Boss, boss, BossKind(m), true);
        }
    }

    /// <summary>Fills a fresh, inactive root with one enemy; the look carries no weapon, the kind's is built into the hand.</summary>
    public void Build(SceneObject enemy, FigureLook look, EnemyKind kind, bool isBoss)
    {
        enemy.Layer = Layers.AI;
        var rig = _figures.Build(enemy, look, HumanoidController.Create(callsGame: false));
        var facade = enemy.AddComponent(new AIFacade { isBoss = isBoss });
        var movement = Movement;
        var agent = enemy.AddComponent(new NavMeshAgent { Speed = movement.patrolSpeed, AngularSpeed = movement.turnSpeed });
        var weaponCollider = BuildWeapon(rig.Weapon.SceneObject.CreateChild(WeaponHolder).Transform, rig, kind.Weapon);
        var hitPoint = enemy.CreateChild(HitPoint, new Vector3(0f, HitHeight * look.Scale, 0f));
        var display = enemy.CreateChild(Display, new Vector3(0f, BarHeight * look.Scale, 0f));
        // The display turns before the bar in it, so the bar's own turn is not undone by its parent's in the same frame.
        display.AddComponent<UILookAtCamera>();
        var worldCharacterUI = display.AddComponent(new WorldCharacterUI { alert = AlertMarkTemplate.Build(display) });
        var bar = HealthBarTemplate.Build(display.CreateChild("HealthBar"), new HealthBar { isBoss = isBoss });
        worldCharacterUI.healthBar = bar;

        var settings = new AIInstaller.Settings
        {
            facade = facade,
            baseTransform = enemy.Transform,
            hitTransform = hitPoint.Transform,
            agent = agent,
            animator = rig.Animator,
            collider = rig.MainCollider,
            aiSettings = movement,
            visionSettings = Vision,
            allRigidbodies = rig.Ragdoll.Bodies.ToArray(),
            allColliders = rig.Ragdoll.Colliders.ToArray(),
            ragdollCenter = rig.Bone(HumanoidBones.Torso),
            healthSettings = new HealthSettings { maxHealth = kind.MaxHealth },
            worldCharacterUI = worldCharacterUI,
        };
        enemy.AddComponent<ScopeContext>()
            .WithInstaller(_ => new AIInstaller(settings))
            .WithInstaller(_ => new HealthInstaller())
            .WithInstaller(o => new WeaponInstaller(
                o,
                kind.Switch,
                new WeaponInstaller.Settings { collider = weaponCollider, enemyLayerMask = WeaponTemplates.EnemyMissileMask },
                kind.Shooting,
                new WeaponMissileSettings { missileTemplate = MissileTemplate.Path }))
            .WithInstaller(_ => new UpdateHealthBarSignalInstaller(bar, display));
    }

    // A handgun is held up in one hand and has no resting pose; the long guns rest on the rig's lowered layer.
    private static Collider BuildWeapon(Transform holder, CharacterRig rig, FigureWeapon weapon)
    {
        AutomaticWeapon gun = weapon switch
        {
            FigureWeapon.Handgun => WeaponTemplates.Handgun(holder),
            FigureWeapon.Shotgun => WeaponTemplates.Shotgun(holder),
            _ => WeaponTemplates.Rifle(holder),
        };
        if (weapon == FigureWeapon.Handgun)
        {
            holder.SceneObject.AddComponent<HandgunWeaponPosition>();
        }
        else
        {
            rig.WeaponResting.Weight = 1f;
            holder.SceneObject.AddComponent(new TwoHandRifleWeaponPosition { weaponResting = rig.WeaponResting });
        }

        return gun.GetComponent<Collider>()!;
    }

    private void Add(TemplateLibrary templates, int mission, string name, FigureLook look, EnemyKind kind, bool isBoss) =>
        templates.Register(TemplateNames.EnemyPath(mission, name), o => Build(o, look, kind, isBoss));
}

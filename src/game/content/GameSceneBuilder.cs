using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Cameras;
using Nimbrel.Cameras.SightLines;
using Nimbrel.Content.Screens;
using Nimbrel.Content.Templates;
using Nimbrel.Level;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;
using Nimbrel.UI;

namespace Nimbrel.Content;

/// <summary>
/// The objects the game scene holds before its level is loaded: the sun, the camera rig behind and above the
/// hero's start (its camera fades what hides the figures), the hero, the level-objects parent, the navigation
/// surface, the boss label, the iris, the screens and the first-aid kit prototype. Each load of the scene builds
/// them afresh.
/// </summary>
public sealed class GameSceneBuilder
{
    /// <summary>The iris mask across at scale 1; fully open (scale 25) its hole covers the portrait screen.</summary>
    private const float IrisSize = 50f;

    /// <summary>
    /// The iris's scale at the scene's first frame: open enough to show the hero, so the frame after the loading
    /// screen (or after the closed iris of a won level) already shows the level rather than a black screen.
    /// </summary>
    public const float IrisFirstScale = 4f;

    /// <summary>The joystick's ring across, in canvas units.</summary>
    public const float JoystickDiameter = 220f;

    /// <summary>Where the rig sits relative to the hero: behind and above, looking down at about 55 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 15f, -10.5f);

    /// <summary>
    /// Where the boss alarm floats relative to the rig held at the boss: 1.6 units down the camera's line of
    /// sight and above it, in the upper half of the picture, over the boss framed in the lower half.
    /// </summary>
    private static readonly Vector3 BossAlarmPlace = new(0f, -1.08f, 1.21f);

    private readonly TemplateLibrary _templates;
    private readonly PhysicsWorld _physics;
    private readonly NavigationSystem _navigation;

    public GameSceneBuilder(TemplateLibrary templates, PhysicsWorld physics, NavigationSystem navigation)
    {
        _templates = templates;
        _physics = physics;
        _navigation = navigation;
    }

    public GameSceneLayout Build(GameScene scene, World world)
    {
        var placed = new List<SceneObject>();
        SceneObject Root(string name)
        {
            var o = world.CreateObject(name);
            o.SetActive(false);
            placed.Add(o);
            return o;
        }

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55f, 30f, 0f);
        sun.AddComponent(new DirectionalLight { Ambient = 0.5f });

        var joystickCanvas = Ui.Canvas(world, "JoystickCanvas");
        joystickCanvas.SceneObject.SetActive(false);
        placed.Add(joystickCanvas.SceneObject);
        var joystick = Ui.Joystick(joystickCanvas, "Joystick", JoystickDiameter).Place(Anchor.StretchBottom, 0f, 0f, 0f, 620f);

        var rig = Root("CameraRig");
        rig.Transform.Position = CameraOffset;
        var alert = rig.CreateChild("Alert");
        BuildBossAlarm(alert);
        alert.SetActive(false);
        rig.AddComponent(new CameraController { joystickCanvas = joystickCanvas, alert = alert });
        var camera = rig.CreateChild("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent(new Camera { FieldOfView = 45f });
        camera.AddComponent<CameraShake>();
        camera.AddComponent<SightLineFader>();

        var hero = Root("Player");
        _templates.TryBuild(HeroTemplate.Path, hero);

        BuildSplash(Root("Splash"));
        var screens = GameScreensBuilder.Build(world, joystickCanvas, joystick);
        placed.Add(screens.Root);
        var kits = Root("FirstAidKit");
        kits.SetActive(false);
        kits.AddComponent<FirstAidSetCollision>();
        var levelObjects = Root("LevelObjects").Transform;

        var surface = world.CreateObject("NavMeshSurface").AddComponent<NavMeshSurface>();
        // A shut door leaf blocks enemies' paths; the kick sets its body loose and the surface is baked again.
        var geometry = new ColliderGeometrySource(_physics) { KinematicObstacleMask = 1 << Layers.Door };
        var settings = new NavigationSettings { ObstacleMask = NavigationSettings.DefaultObstacleMask | (1 << Layers.Door) };
        surface.Construct(_navigation, geometry, settings);
        return new GameSceneLayout(
            new GameInstaller.Settings { levelObjectsParent = levelObjects, _surface = new NavigationSurfaceAdapter(surface) },
            placed,
            screens.Screens,
            []);
    }

    /// <summary>
    /// The boss alarm the camera shows while it holds at the boss: a warning mark and "BOSS!" with the boss's name
    /// under them (the boss panel) floating in front of the camera over the boss, turned flat to the camera.
    /// </summary>
    private static void BuildBossAlarm(SceneObject alert)
    {
        var mark = alert.CreateChild("BossAlarm", BossAlarmPlace);
        mark.AddComponent<UILookAtCamera>();
        var canvas = Ui.WorldCanvas(mark.World, "AlarmCanvas", new Vector2(260f, 160f), 0.0025f, mark.Transform, faceCamera: false);
        Ui.Image(canvas, "Mark", Color.White, Icons.Alert, 100f, 100f).Place(Anchor.TopLeft, 0f, 0f, 100f, 100f).RaycastTarget = false;
        Ui.Label(canvas, "Text", "BOSS!", 64f, Color.FromBytes(255, 80, 60), 160f, 100f).Place(Anchor.TopRight, 0f, 0f, 160f, 100f).RaycastTarget = false;
        var name = Ui.Label(canvas, "BossPanel", string.Empty, 40f, Color.White, 260f, 56f).Place(Anchor.Bottom, 0f, 0f, 260f, 56f);
        name.SceneObject.AddComponent(new BossPanel { textName = name });
    }

    /// <summary>
    /// The iris over everything: a black picture with a round hole cut by the mask, which starts around the hero
    /// and grows until the hole covers the screen. Drawn only: the finger passes through it to the joystick.
    /// </summary>
    private static void BuildSplash(SceneObject root)
    {
        root.Layer = 5;
        root.AddComponent(new RectTransform());
        var canvas = root.AddComponent(new Canvas { SortOrder = 1000 });
        var mask = Ui.Image(canvas, "Mask", Color.Clear, w: IrisSize, h: IrisSize).NotClickable();
        mask.Transform.LocalScale = new Vector3(IrisFirstScale, IrisFirstScale, 1f);
        var picture = Ui.Panel(canvas, "Picture", Color.Black, 0f).Fill().NotClickable();
        picture.Hole = mask.SceneObject.GetComponent<RectTransform>();
        root.AddComponent(new SplashController { _maskedImage = picture, _maskImage = mask });
    }
}

/*
 * Assembles the demo's world in one pass and hands back the parts that respond to input. Build is
 * the way in: it sets up the view and the arena, then creates the joystick before the box that is
 * steered by it, and the box and the tap panel before the TapCounter that links them. Nothing in
 * the class runs per frame; movement, the fan's reshaping and the tap count are left to components
 * attached along the way, such as BoxSteering, FanMesh and TapCounter. Arena feeds both the wall
 * positions and the figure given to the steering, so the two shift together.
 */
using System.Numerics;
using Nimbrel.Content.Screens;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Scenes.Demo;

/// <summary>
/// The sample scene behind --demo: a walled floor, a box steered by the joystick with a floor fan in front of it,
/// an outlined pillar, a translucent block, a world-space bar over the box, and a HUD with a tap-counting button
/// (with shine), its label, a fill bar, a slider, the icons and a radial fill. Each tap throws a particle burst.
/// </summary>
internal sealed class DemoScene
{
    /// <summary>
    /// Half-size that the layout is derived from. The walls' inner faces stand at 6.5: centres at
    /// Arena + 0.75, less half of their 0.5 thickness. BuildBox hands Arena - 0.5 = 5.5 to the
    /// steering; a cube one unit wide centred there ends at 6, half a unit short of the wall.
    /// </summary>
    public const float Arena = 6f;

    private DemoScene(SceneObject box, FloatingJoystick joystick, TapCounter counter, Button button)
    {
        Box = box;
        Joystick = joystick;
        Counter = counter;
        Button = button;
    }

    public SceneObject Box { get; }

    public FloatingJoystick Joystick { get; }

    public TapCounter Counter { get; }

    public Button Button { get; }

    public static DemoScene Build(World world)
    {
        DemoStage.AddCamera(world, new Vector3(0f, 15f, -10.5f), new Vector3(0f, 0f, 0.5f));
        DemoStage.AddSun(world);
        BuildArena(world);
        var hud = Ui.Canvas(world, "HUD");
        var joystick = Ui.Joystick(hud, "Joystick").Place(Anchor.StretchBottom, 0, 0, 0, 520);
        var box = BuildBox(world, joystick);
        var button = BuildPanel(hud, out var label, out var bar);
        var counter = hud.SceneObject.AddComponent(new TapCounter(button, label, bar, box.Transform));
        BuildShowcase(hud);
        return new DemoScene(box, joystick, counter, button);
    }

    private static void BuildArena(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.AddComponent(new MeshRenderer(PrimitiveMeshes.Plane, new Material("Floor", new Color(0.62f, 0.66f, 0.58f))));
        floor.Transform.LocalScale = new Vector3(1.4f, 1f, 1.4f);
        var walls = new Material("Walls", new Color(0.78f, 0.74f, 0.68f));
        // One wall is described facing +z and turned about the centre in quarter turns. The same
        // rotation is applied to the offset and to the object, so the long side stays square to
        // the centre: i = 2 gives a yaw of 180 and a position of (0, 0.75, -6.75).
        for (int i = 0; i < 4; i++)
        {
            var wall = world.CreateObject("Wall " + i);
            float yaw = i * 90f;
            wall.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
            wall.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.75f, Arena + 0.75f), wall.Transform.LocalRotation);
            // With Arena at 6 the length is 15, so a wall reaches 7.5 to each side, past its
            // neighbour's outer face at 7. That overlap closes the corners; the 1.5 height around
            // a centre at 0.75 puts the base at y = 0.
            wall.Transform.LocalScale = new Vector3((2f * Arena) + 3f, 1.5f, 0.5f);
            wall.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, walls));
        }

        var pillar = world.CreateObject("Pillar");
        pillar.Transform.LocalPosition = new Vector3(-3.5f, 1f, 3f);
        pillar.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        pillar.AddComponent(new MeshRenderer(PrimitiveMeshes.Cylinder, new Material("Pillar", new Color(0.9f, 0.8f, 0.3f))) { Outline = true });
        var ball = world.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(3.5f, 0.6f, 3.5f);
        ball.Transform.LocalScale = Vector3.One * 1.2f;
        ball.AddComponent(new MeshRenderer(PrimitiveMeshes.Sphere, new Material("Ball", new Color(0.85f, 0.3f, 0.35f))));
        var capsule = world.CreateObject("Capsule");
        capsule.Transform.LocalPosition = new Vector3(3.5f, 1f, -3f);
        capsule.AddComponent(new MeshRenderer(PrimitiveMeshes.Capsule, new Material("Capsule", new Color(0.45f, 0.35f, 0.8f))));
        var glass = world.CreateObject("Glass");
        glass.Transform.LocalPosition = new Vector3(-3f, 0.75f, -3f);
        glass.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
        glass.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, new Material("Glass", new Color(0.4f, 0.8f, 1f, 0.45f)) { Transparent = true }));
        // Shares the ball's x and z, at the height of the ball's centre plus half its 1.2 scale,
        // so moving or resizing the ball means moving this too.
        var smoke = world.CreateObject("Smoke");
        smoke.Transform.LocalPosition = new Vector3(3.5f, 1.2f, 3.5f);
        smoke.AddComponent(new ParticleEffect(ParticleKind.Smoke) { Loop = true });
    }

    private static SceneObject BuildBox(World world, FloatingJoystick joystick)
    {
        var box = world.CreateObject("Box");
        box.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        box.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, null) { Color = new Color(0.2f, 0.55f, 1f) });
        box.AddComponent(new BoxSteering(joystick, 4f, Arena - 0.5f));
        // The box's centre is at 0.5, so -0.48 leaves the fan 0.02 above the ground, enough to
        // keep it from lying in the same plane as the floor.
        var fan = box.CreateChild("View Cone", new Vector3(0, -0.48f, 0));
        var cone = fan.AddComponent(new FanMesh(60, 3.5f, 70f));
        // The renderer is given the Mesh that FanMesh refills in its LateUpdate, so the changing
        // shape needs no further wiring. The FanMesh therefore has to exist first.
        fan.AddComponent(new MeshRenderer(cone.Mesh, new Material("Cone", new Color(1f, 0.95f, 0.4f, 0.35f)) { Transparent = true }));
        var bar = Ui.WorldCanvas(world, "Box Bar", new Vector2(120, 60), 0.01f, box.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        Ui.FillBar(bar, "Health", new Color(0.3f, 0.9f, 0.35f), new Color(0.1f, 0.1f, 0.1f, 0.7f), 120, 18).Place(Anchor.Bottom, 0, 0, 120, 18).Value = 0.7f;
        Ui.Label(bar, "Name", "Box", 30).Place(Anchor.Top, 0, 0, 120, 36);
        return box;
    }

    /// <summary>
    /// Lays out two columns: 24 of margin, a 220 button, a 12 gap, the 220 label and bar, and 24
    /// again make up the panel's 500. The label and bar go out to Build, which passes them to the
    /// TapCounter; their starting values match a count of zero.
    /// </summary>
    private static Button BuildPanel(Canvas hud, out Label label, out ProgressBar bar)
    {
        var panel = Ui.Panel(hud, "Panel", new Color(0.08f, 0.1f, 0.16f, 0.8f), 20f).Place(Anchor.Top, 0, -24, 500, 200);
        Ui.Label(panel, "Title", "Nimbrel demo", 34).Place(Anchor.Top, 0, -14, 460, 44);
        var button = Ui.Button(panel, "Tap Button", "TAP ME").Place(Anchor.BottomLeft, 24, 24, 220, 80);
        button.SceneObject.AddComponent(new ShineEffect { PlayOnStart = true });
        label = Ui.Label(panel, "Count", "Taps: 0", 30).Place(Anchor.BottomRight, -24, 70, 220, 40);
        label.Alignment = TextAnchor.MiddleRight;
        bar = Ui.FillBar(panel, "Bar", new Color(1f, 0.75f, 0.2f), new Color(1f, 1f, 1f, 0.15f), 220, 24).Place(Anchor.BottomRight, -24, 32, 220, 24);
        bar.Value = 0f;
        return button;
    }

    private static void BuildShowcase(Canvas hud)
    {
        var row = Ui.Element(hud, "Icons").Place(Anchor.Top, 0, -240, 500, 56);
        var icons = new[] { PickupIcons.Money, PickupIcons.Armor, PickupIcons.Health, PickupIcons.Speed, Icons.Target, Icons.Star, Icons.Lock, Icons.Check };
        // Steps of 62 leave 6 between icons 56 wide, with x running from 28 to 462 for the eight.
        // RaycastTarget is off because the icons are only for show and should not catch the
        // pointer.
        for (int i = 0; i < icons.Length; i++)
        {
            Ui.Image(row, icons[i].Name, Color.White, icons[i]).Place(Anchor.Left, (i * 62f) + 28f, 0, 56, 56).RaycastTarget = false;
        }

        var dial = Ui.Panel(hud, "Dial", new Color(0.3f, 0.8f, 1f), 40f, 80, 80).Place(Anchor.TopRight, -24, -320, 80, 80);
        dial.FillMethod = FillMethod.Radial;
        dial.FillOrigin = 2;
        dial.FillAmount = 0.65f;
        var slider = Ui.Slider(hud, "Slider", new Color(0.3f, 0.8f, 1f), new Color(1f, 1f, 1f, 0.2f), 300, 24).Place(Anchor.TopLeft, 40, -350, 300, 24);
        slider.Value = 0.4f;
        // Added after the slider's starting value is set, so that assignment does not reach the
        // dial: it opens at 0.65 while the slider shows 0.4, and follows the slider from its first
        // change on.
        slider.OnValueChanged.AddListener(v => dial.FillAmount = v);
        var hint = Ui.Label(hud, "Hint", "Drag in the lower half to steer the box.", 24, new Color(1f, 1f, 1f, 0.85f)).Place(Anchor.Bottom, 0, 30, 500, 60);
        hint.Wrap = true;
    }
}

using System.Numerics;
using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Scenes;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>
/// The "--demo-rig" scene: the character figure in action on a floor. The hero runs round the top of the stage
/// with footstep sounds while a boss in a hat turns and aims at him; an enemy walks a small circle; the hero kicks
/// a door (sound, vibration shown as a camera nudge); an enemy is blown over as a ragdoll and stands up again.
/// Music plays when there is a sound device. Everything it makes is freed when the application quits.
/// </summary>
internal static class RigDemo
{
    private const float TileSize = 1.5f;

    private static readonly Color Mission = new(0.85f, 0.22f, 0.2f);

    public static void Build(Engine engine, bool audible)
    {
        var physics = new PhysicsWorld(engine.Loop);
        var figures = new FigureBuilder(new AnimatorSystem(engine.Loop));
        var audio = DesktopSound.Open(engine, audible);
        var sounds = new DemoSounds(engine.Loop, audio);
        var vibrator = new Vibrator(engine.Clock);
        var nudge = new CameraNudge(engine.Loop, vibrator, amplitude: 0.12f);
        engine.Events.Quitting += () =>
        {
            nudge.Dispose();
            physics.Dispose();
        };

        var world = engine.World;
        Stage(world);
        sounds.Play(ClipNames.Music1, loop: true, volume: 0.5f);

        var runner = Figure(world, figures, "Hero", FigureLook.Hero, true, new Vector3(0f, 0f, 5f));
        runner.Root.AddComponent(new DemoWalker(runner.Animator, new Vector3(0f, 0f, 3.2f), 2.1f, 5.4f, 0f));
        runner.Root.AddComponent(new StepSounds(runner.Animator, sounds));

        var boss = Figure(world, figures, "Boss", FigureLook.Boss(Mission, FigureWeapon.Rifle, Headgear.Hat), false, new Vector3(0f, 0f, 3.2f));
        boss.Root.AddComponent(new DemoAimer(boss, runner.Bone(HumanoidBones.Torso)));

        var walker = Figure(world, figures, "Walker", FigureLook.Enemy(Mission, FigureWeapon.Handgun), false, new Vector3(-1.9f, 0f, -0.6f));
        walker.Root.AddComponent(new DemoWalker(walker.Animator, new Vector3(-1.9f, 0f, -0.6f), 0.9f, 1.6f, 1f));

        var kicker = Figure(world, figures, "Kicker", FigureLook.Hero, true, new Vector3(1.9f, 0f, -1.4f));
        kicker.Root.AddComponent(new DemoKicker(kicker.Animator, Door(world, new Vector3(1.9f, 1f, -0.55f)), sounds, vibrator));

        var faller = Figure(world, figures, "Faller", FigureLook.Enemy(new Color(0.25f, 0.7f, 0.3f), FigureWeapon.Shotgun), false, new Vector3(0f, 0f, -3.6f));
        faller.Root.AddComponent(new DemoFaller(faller.Ragdoll, sounds));
    }

    private static CharacterRig Figure(World world, FigureBuilder figures, string name, FigureLook look, bool callsGame, Vector3 at)
    {
        var root = world.CreateObject(name);
        root.Layer = callsGame ? Layers.Player : Layers.AI;
        root.Transform.Position = at;
        return figures.Build(root, look, HumanoidController.Create(callsGame));
    }

    private static void Stage(World world)
    {
        DemoStage.AddCamera(world, new Vector3(0f, 11.5f, -9.5f), new Vector3(0f, 0f, 0.6f));
        DemoStage.AddSun(world);
        var floor = world.CreateObject("Floor");
        floor.Layer = Layers.Floor;
        floor.AddComponent(new MeshRenderer(PrimitiveMeshes.Plane, new Material("Floor", new Color(0.62f, 0.63f, 0.6f))));
        floor.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(10f, 0.2f, 10f), Center = new Vector3(0f, -0.1f, 0f) });

        // Darker tiles every other square, so movement over the floor can be seen.
        var tiles = new Material("Tiles", new Color(0.5f, 0.52f, 0.5f));
        for (int x = -3; x < 3; x++)
        {
            for (int z = -5; z < 7; z++)
            {
                if (((x + z) & 1) == 0)
                {
                    var tile = world.CreateObject("Tile");
                    tile.Transform.LocalPosition = new Vector3((x + 0.5f) * TileSize, 0.005f, (z + 0.5f) * TileSize);
                    tile.Transform.LocalScale = new Vector3(TileSize, 0.01f, TileSize);
                    tile.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, tiles));
                }
            }
        }
    }

    private static Rigidbody Door(World world, Vector3 at)
    {
        var door = world.CreateObject("Door");
        door.Layer = Layers.Door;
        door.Transform.Position = at;
        door.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, new Material("Door", new Color(0.55f, 0.36f, 0.2f))));
        door.Transform.LocalScale = new Vector3(1.2f, 2f, 0.12f);
        door.AddComponent(new BoxCollider());
        return door.AddComponent(new Rigidbody { Mass = 8f, IsKinematic = true });
    }
}

/*
 * Runs a scripted walk and a burst of fire in a child run, then checks what was measured there.
 * WalkAndFire composes the game on the range level and gives the host a ScriptedInput whose frames
 * count from the level's start, not the window's. The AfterFrame handler finds the hero, sets that
 * start, orders the fire and adds up flashes, impacts, shaking and footsteps in locals that are
 * noted once the host returns. The test method sees only those notes and the screenshot.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Content.Templates;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Rendering;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Rendering;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Tests.Game;

/// <summary>
/// The real game in the window on a small range: one room, a pillar and a practice target. The finger walks
/// the hero right, then forward; then the hero fires at the target he sees. F3 shows the navigation view.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShootingRangeWindowTests
{
    // The loading screen comes first; the script's frames, and these, count from the first frame of the level.
    private const int Frames = 150;
    /// <summary>
    /// Ten frames after the finger lifts at 85, so the hero has stopped being steered, and 55
    /// before the run ends at 150.
    /// </summary>
    private const int FireFrom = 95;
    private static readonly Vector2 StickAt = new(270f, 300f);

    /// <summary>
    /// Walls at x = -5 and 5 and at z = -5 and 15 close a room 10 wide and 20 long; those along the
    /// sides are turned by 90 degrees. The pillar stands to the right of the way forward and the
    /// target near the far end.
    /// </summary>
    private static readonly string RangeLevel = "[" + string.Join(",",
        Record("Floor_10x10", 0, 0), Record("Floor_10x10", 0, 10),
        Record("Wall_10", 0, -5), Record("Wall_10", 0, 15),
        Record("Wall_10", 5, 0, 90), Record("Wall_10", -5, 0, 90), Record("Wall_10", 5, 10, 90), Record("Wall_10", -5, 10, 90),
        Record("Pillar", 3.5f, 7f), Record("TargetDummy", -0.5f, 9f)) + "]";

    // Frames 10..39 hold the stick right, 40..84 forward; then the finger lifts.
    private static (Vector2, bool) Script(int frame) => frame switch
    {
        < 10 => (StickAt, false),
        < 12 => (StickAt, true),
        < 40 => (StickAt + new Vector2(70f, 0f), true),
        < 85 => (StickAt + new Vector2(0f, 70f), true),
        _ => (StickAt, false),
    };

    [Fact]
    public void The_hero_walks_the_camera_follows_the_cone_is_cut_and_shots_hit_the_target_with_flashes_impacts_and_a_shake()
    {
        var run = WindowScenario.Run(WalkAndFire);

        Assert.Equal(0, run.Fact<int>("exit"));
        Assert.True(run.Fact<bool>("navigation visible"), "F3 showed the navigation view");
        Assert.True(run.Fact<int>("walkable quads") > 0, "the navigation view has walkable quads");
        var walked = run.Fact<Vector3>("hero walked");
        // Both axes are checked because the script steers along x first and z afterwards; one leg
        // alone would not pass.
        Assert.True(walked.X > 1f && walked.Z > 1f, "the hero walked " + walked);
        var forward = run.Fact<Vector3>("hero forward");
        Assert.True(Vector3.Distance(forward, Vector3.UnitZ) < 0.1f, "he faces forward, " + forward);
        int steps = run.Fact<int>("footsteps");
        Assert.True(steps > 2, steps + " footsteps");
        var rigMoved = run.Fact<Vector3>("camera moved");
        Assert.True(rigMoved.X > 0.5f && rigMoved.Z > 0.5f, "the camera followed by " + rigMoved);
        int coneVertices = run.Fact<int>("cone vertices");
        // 110 degrees at 0.5 rays a degree are 55 steps, so 56 rays and the tip make 57 vertices.
        // The check passes from 59 up, which takes vertices beyond the regular fan.
        Assert.True(coneVertices > 56 + 2, coneVertices + " cone vertices: a regular fan of 110 degrees at 0.5 rays a degree has 57");
        int hits = run.Fact<int>("hits");
        Assert.True(hits > 3, hits + " hits");
        int flashes = run.Fact<int>("flash frames"), impacts = run.Fact<int>("impact frames");
        Assert.True(flashes > 0 && impacts > 0, flashes + " flash frames, " + impacts + " impact frames");
        Assert.True(run.Fact<int>("shaking frames") > 0, "the camera shook on impact");
        var image = ScreenshotCheck.Load(run.Fact<string>("screenshot"));
        Assert.False(image.LooksBlank, $"{image.DistinctColors} colours, {image.ChangedShare:P0} changed");
    }

    // In the child: the range level, the script from the level's first frame, the order to fire at FireFrom.
    private static void WalkAndFire(ScenarioReport report)
    {
        var content = Path.Combine(report.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        File.WriteAllText(Path.Combine(content, "Levels", "Level_1.json"), RangeLevel);
        using var engine = new Engine(new EngineOptions { WriteConsole = false, DataPath = report.Folder, ContentRoot = content });
        var (_, navigation) = GameLauncher.Compose(engine, new LaunchOptions { Level = 1, Fresh = true });
        // -1 until the hero is found. Level then gives -1 as well, which Script answers with a
        // lifted finger.
        int levelFrom = -1;
        // If the hero is found after frame 200, levelFrom is 201, and window frame 240 is level
        // frame 39, the last one steering right.
        int Level(int frame) => levelFrom < 0 ? -1 : frame - levelFrom;
        // F3 is down in level frame 5 only, so it counts as a single press.
        var host = new DesktopHost(engine, new ScriptedInput(frame => Script(Level(frame)), frame => Level(frame) == 5 ? [Key.F3] : []));
        host.AddOverlay(new NavigationOverlay(navigation, engine.Input.Keys));

        PlayerFacade? hero = null;
        CameraController? camera = null;
        TargetDummy? target = null;
        Vector3 heroStart = default, rigStart = default;
        int steps = 0, flashes = 0, impacts = 0, shakingFrames = 0, coneVertices = 0;
        host.AfterFrame += frame =>
        {
            // Runs once, after the first frame that has a hero. Frames before it return early, so
            // the code below can count on camera and target having been looked up.
            if (hero is null)
            {
                hero = engine.World.FindObjectOfType<PlayerFacade>();
                if (hero is null)
                {
                    return;
                }

                BeginPlay(engine);
                // This frame's input has already been sampled, so the script's frame 0 is the next
                // one.
                levelFrom = frame + 1;
                camera = engine.World.FindObjectOfType<CameraController>();
                target = engine.World.FindObjectOfType<TargetDummy>();
                // Start positions are taken before the script moves the stick; the distances
                // walked and followed are measured from them.
                heroStart = hero.Transform.Position;
                rigStart = camera!.Transform.Position;
                // Subscribed inside the one-time block; a second subscription would count each
                // footstep twice.
                engine.World.FindObjectOfType<AudioManager>()!.SoundStarted += name => steps += name == "Step" ? 1 : 0;
            }

            // Equality, not a lower bound, so the order goes out once.
            if (Level(frame) == FireFrom)
            {
                // The order is fired on the bus of the hero's own scope, straight at the target,
                // without any input from the finger.
                var bus = hero.SceneObject.GetComponent<ScopeContext>()!.Scope!.Bus;
                bus.Fire(new SignalStartShooting(target!));
            }

            // Adds up visible objects per frame, not shots: one flash seen for three frames counts
            // 3, two in the same frame count 2. The test therefore asks only for more than none.
            flashes += engine.World.AllObjects.Count(o => o.Name == "MuzzleFlash" && o.ActiveInHierarchy);
            impacts += engine.World.AllObjects.Count(o => o.Name == "Impact" && o.ActiveInHierarchy);
            shakingFrames += camera!.IsShaking ? 1 : 0;
            // Overwritten each frame, so the test judges the cone as it stands in the last one.
            coneVertices = hero.SceneObject.Transform.Find("ViewCone")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh.Vertices.Length;
        };
        var shot = Artefacts.Screenshot("shooting-range.png");

        // CountFrom starts the 150 frames when the hero exists; otherwise the loading screen would
        // use up part of them and cut the script short.
        report.Note("exit", host.Run(new WindowRunOptions { Frames = Frames, CountFrom = () => hero is not null, ScreenshotPath = shot, Hidden = true }, Console.Error));
        report.Note("navigation visible", navigation.Visible);
        report.Note("walkable quads", navigation.WalkableQuads.Count);
        // Without a hero there are no start positions to measure from, so these facts are left
        // out.
        if (hero is not null)
        {
            report.Note("hero walked", hero.Transform.Position - heroStart);
            report.Note("hero forward", hero.Transform.Forward);
            report.Note("camera moved", camera!.Transform.Position - rigStart);
            report.Note("hits", target!.Hits);
        }

        report.Note("footsteps", steps);
        report.Note("cone vertices", coneVertices);
        report.Note("flash frames", flashes);
        report.Note("impact frames", impacts);
        report.Note("shaking frames", shakingFrames);
        report.Note("screenshot", shot);
    }

    // As after the bonus screen: the tap-to-start prompt away, the joystick shown.
    private static void BeginPlay(Engine engine)
    {
        // The script never taps, so the prompt would stay up and the joystick would not be shown
        // without this.
        var hud = engine.World.FindObjectOfType<GameSceneContext>()!.Scope.Resolve<UIInGameInstaller.Settings>();
        hud.tapButton.SceneObject.SetActive(false);
        hud.tapToStartText.SceneObject.SetActive(false);
        hud.joystickCanvas.ToggleActive(true);
        hud.joystickCanvas.ToggleJoystickView(true);
    }

    private static string Record(string name, float x, float z, float yaw = 0f)
    {
        // Degrees become a quaternion about the vertical axis: 90 gives y and w of about 0.707
        // with x and z at 0, and the default 0 gives the identity.
        var r = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        return FormattableString.Invariant(
            $"{{\"Name\":\"{name}\",\"Position\":{{\"x\":{x},\"y\":0,\"z\":{z}}},\"Rotation\":{{\"x\":{r.X},\"y\":{r.Y},\"z\":{r.Z},\"w\":{r.W}}},\"Scale\":{{\"x\":1,\"y\":1,\"z\":1}}}}");
    }
}

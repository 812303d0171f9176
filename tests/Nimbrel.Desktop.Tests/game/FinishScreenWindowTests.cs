/*
 * Plays a two-tile level to its end in a child run and checks the facts that run noted.
 * PlayTheLevel writes the level, composes the game and hands DesktopHost a PlayingFinger, which
 * reads the world at each sample and decides where the finger is and whether it is down. The
 * AfterFrame handler watches for the mission-complete screen and stops the host once the finger
 * has also noted its release. The finger's Steps list is shared by both: it drives the stop and is
 * later compared, in order, with the expected steps.
 */
using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Game;
using Nimbrel.Desktop.Host;
using Nimbrel.Desktop.Input;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Tests.Game;

/// <summary>
/// The real game in the window, started through the service layer, on a short last level of mission 1: the
/// finger taps to start, takes a bonus, continues, then presses in the lower screen, drags forward and holds
/// until the hero reaches the car, and lets go. The mission-complete screen ends the level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FinishScreenWindowTests
{
    /// <summary>
    /// The car stands at z = 6, ahead on the two floor tiles, so a steady forward drag is enough to
    /// reach it.
    /// </summary>
    private static readonly string ShortLevel = "[" + string.Join(",",
        Record("Floor_10x10", 0f, 0f), Record("Floor_10x10", 0f, 10f), Record("EndCar", -2.1f, 6f)) + "]";

    [Fact]
    public void A_level_is_played_with_the_finger_from_the_tap_to_the_mission_complete_screen()
    {
        var run = WindowScenario.Run(PlayTheLevel);

        Assert.Equal(0, run.Fact<int>("exit"));
        Assert.Equal(["tap to start", "take a bonus", "continue", "press", "drag", "release"], run.Fact<List<string>>("steps"));
        Assert.True(run.Fact<int>("shown at") > 0, "the mission-complete screen was shown");
        Assert.Equal("MISSION 1", run.Fact<string>("mission"));
        var image = ScreenshotCheck.Load(run.Fact<string>("screenshot"));
        Assert.False(image.LooksBlank, $"{image.DistinctColors} colours, {image.ChangedShare:P0} changed");
    }

    // In the child: the short level played by the finger until the mission-complete screen is up.
    private static void PlayTheLevel(ScenarioReport report)
    {
        var content = Path.Combine(report.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        // The number in the file name has to match the Level given to the launcher below.
        File.WriteAllText(Path.Combine(content, "Levels", "Level_3.json"), ShortLevel);
        using var engine = new Engine(new EngineOptions { WriteConsole = false, DataPath = report.Folder, ContentRoot = content });
        GameLauncher.Compose(engine, new LaunchOptions { Level = 3, Fresh = true });
        var finger = new PlayingFinger(engine.World);
        var host = new DesktopHost(engine, finger);
        MissionCompleteBinding? complete = null;
        // Stays -1 when the screen never comes up, which fails the test's check for a frame above
        // 0.
        int shownAt = -1;
        host.AfterFrame += frame =>
        {
            // Searched again each frame until found, inactive objects included, because the
            // binding can exist before its screen is shown.
            complete ??= engine.World.FindObjectOfType<MissionCompleteBinding>(includeInactive: true);
            if (shownAt < 0 && complete is { IsShown: true })
            {
                shownAt = frame;
            }

            // The finger lets go in the frame after the screen came up.
            if (shownAt >= 0 && finger.Steps.Contains("release"))
            {
                host.Stop();
            }
        };
        var shot = Artefacts.Screenshot("finish-screen-window.png");

        // Run returns only when the loop has ended, so the notes after it hold the final steps and
        // frame.
        report.Note("exit", host.Run(new WindowRunOptions { ScreenshotPath = shot, Hidden = true }, Console.Error));
        report.Note("steps", finger.Steps);
        report.Note("shown at", shownAt);
        report.Note("mission", complete?.textMission.Text);
        report.Note("screenshot", shot);
    }

    /// <summary>
    /// Invariant formatting keeps -2.1 written with a point whatever the machine's culture; a
    /// decimal comma would break the JSON. Doubled braces come out as single ones, and the rotation
    /// is the identity.
    /// </summary>
    private static string Record(string name, float x, float z) => FormattableString.Invariant(
        $"{{\"Name\":\"{name}\",\"Position\":{{\"x\":{x},\"y\":0,\"z\":{z}}},\"Rotation\":{{\"x\":0,\"y\":0,\"z\":0,\"w\":1}},\"Scale\":{{\"x\":1,\"y\":1,\"z\":1}}}}");

    /// <summary>A finger that plays as a person would, looking at the screen: it taps what is offered, then walks.</summary>
    private sealed class PlayingFinger : IInputSource
    {
        /// <summary>
        /// Where the thumb rests, in the lower screen. Adding 110 to y from here is the drag
        /// forward.
        /// </summary>
        private static readonly Vector2 StickAt = new(270f, 250f);
        private readonly World _world;
        /// <summary>
        /// Samples left of the tap in progress; while above 0, Next only plays out that tap.
        /// </summary>
        private int _tapFrames;
        private Vector2 _tapAt;

        public PlayingFinger(World world) => _world = world;

        public List<string> Steps { get; } = new();

        public int Frames { get; private set; }

        public void Sample(GameInput input, Letterbox letterbox)
        {
            Frames++;
            var (at, down) = Next();
            input.Finger.Update(at, down);
            // An empty key list each time, so the finger alone plays the level.
            input.Keys.Update([]);
        }

        private (Vector2 At, bool Down) Next()
        {
            // Tap itself returns the first finger-down sample and sets 5. The next calls count 4
            // and 3, still down, then 2, 1 and 0, up: three samples down and three up. Nothing new
            // is decided until then, which gives the game time to react to the tap.
            if (_tapFrames > 0)
            {
                _tapFrames--;
                return (_tapAt, _tapFrames >= 3);
            }

            // Keeps the finger up until the game scene exists and the splash has stopped scaling.
            // The lookups below rely on the context being there.
            if (_world.FindObjectOfType<GameSceneContext>() is null || _world.FindObjectOfType<SplashController>() is { IsScaling: true })
            {
                return (StickAt, false);
            }

            var hud = _world.FindObjectOfType<GameSceneContext>()!.Scope.Resolve<UIInGameInstaller.Settings>();
            var bonus = _world.FindObjectOfType<BonusManager>(includeInactive: true)!;
            // Step must come last in these conditions because it records the name. Asked earlier,
            // it would note a step whose button is not showing yet, and the tap would never be
            // made.
            if (hud.tapButton.SceneObject.ActiveSelf && Step("tap to start"))
            {
                return Tap(hud.tapButton);
            }

            if (bonus.IsShown && bonus.reRollButton.SceneObject.ActiveSelf && Step("take a bonus"))
            {
                return Tap(bonus.RandomBonuses[0].button);
            }

            if (bonus.IsShown && bonus.continueButton.SceneObject.ActiveSelf && Step("continue"))
            {
                return Tap(bonus.continueButton);
            }

            // Stands before the joystick check so that the release is noted whatever the
            // joystick's state. The finger lifts at the point it was dragged to; later samples
            // land here too, and Step then adds nothing.
            if (_world.FindObjectOfType<MissionCompleteBinding>(includeInactive: true) is { IsShown: true })
            {
                Step("release");
                return (StickAt + new Vector2(0f, 110f), false);
            }

            if (!hud.joystickCanvas.IsActive || bonus.IsShown)
            {
                return (StickAt, false);
            }

            // One sample down at the resting point comes first, so the following jump of 110 is a
            // drag from there and not a new touch higher up.
            if (Step("press"))
            {
                return (StickAt, true);
            }

            Step("drag");
            return (StickAt + new Vector2(0f, 110f), true);
        }

        // Each step is noted once, the first time it is taken.
        private bool Step(string name)
        {
            // False for a name already taken lets Next fall through to its later cases instead of
            // tapping the same button again.
            if (Steps.Contains(name))
            {
                return false;
            }

            Steps.Add(name);
            return true;
        }

        private (Vector2, bool) Tap(Component target)
        {
            // The centre is taken once and kept for the whole tap, so press and lift happen at the
            // same place even if the target moves.
            _tapAt = UiPlacement.RectOf(target).CanvasRect.Center;
            _tapFrames = 5;
            return (_tapAt, true);
        }
    }
}

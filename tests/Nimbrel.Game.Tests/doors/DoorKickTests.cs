/*
 * Puts the hero in front of a real door and follows his kick from spotting the door to walking
 * through the gap. The kick starts without a button, once his forward ray meets the leaf, so the
 * tests set the door's distance and the stick and then run frames. Progress is read from the
 * animator's state, the handler's flags and the DoorKickSignal sent at the impact.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Characters.Player;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;
using static Nimbrel.Game.Tests.Doors.DoorScene;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Doors;

public class DoorKickTests
{
    /// <summary>
    /// Reads the animator's current state, so it stays true after the impact until the animation
    /// leaves the kick.
    /// </summary>
    private static bool Kicking(GameFixture game) =>
        game.Hero.GetComponent<Animator>()!.GetCurrentStateInfo().IsName(HumanoidController.KickDoor);

    private static PlayerDoorKickHandler Kicker(GameFixture game) => game.Hero.GetComponent<PlayerDoorKickHandler>()!;

    /// <summary>The leaf's face is 0.06 nearer than its centre; the stick decides how far the ray reaches in the first frame.</summary>
    [Theory]
    [InlineData(1.5f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(3.7f, 0.5f, true)]
    [InlineData(4.2f, 0.5f, false)]
    [InlineData(5.9f, 1f, true)]
    public void TheRayReachesFurtherTheHarderTheStickIsPushed(float doorZ, float stick, bool kicks)
    {
        // With the face 0.06 nearer, the rows put the reach between 1.44 and 1.94 at rest, between
        // 3.64 and 4.14 at half stick, and at 5.84 or more at full stick.
        using var game = WithLevel(Door(doorZ));
        if (stick > 0f)
        {
            game.HoldStick(new Vector2(0f, stick));
        }

        game.Host.RunFrames(2);

        Assert.Equal(kicks, Kicker(game).IsLookingAtDoor);
    }

    [Fact]
    public void TheImpactTearsTheDoorLooseShakesTheCameraAndReportsTheFloorPointBeside()
    {
        using var game = WithLevel(Door(1.5f));
        var reported = new List<Vector3>();
        var sounds = new List<string>();
        game.SceneScope.Bus.Bind<DoorKickSignal>(s => reported.Add(s.doorPosition));
        game.App.Scope.Resolve<AudioManager>().SoundStarted += sounds.Add;
        var door = game.TheDoor();
        // Read before the impact, because the reported point is compared with where the door hung:
        // half a unit towards -x, at floor height.
        var place = door.Transform.Position;
        var camera = game.SceneScope.Resolve<CameraController>();

        Assert.True(game.Host.RunUntil(() => reported.Count > 0, 120));

        Assert.Equal(new Vector3(place.X - 0.5f, 0f, place.Z), reported.Single());
        Assert.True(camera.IsShaking);
        Assert.Contains(PlayerDoorKickHandler.KickSound, sounds);
        Assert.Null(door.Transform.Parent);
        Assert.Equal(Layers.BrokenDoor, door.SceneObject.Layer);
        Assert.False(door.rb.IsKinematic);
        Assert.True(door.IsDangerous);
        game.Host.RunSeconds(0.3f);
        // The hero looks along +z, so a larger z means the leaf flew away from him.
        Assert.True(door.Transform.Position.Z > place.Z);
    }

    [Fact]
    public void AfterTheImpactTheKickRunsToItsLandingAndIsNotCancelledByLosingTheDoor()
    {
        using var game = WithLevel(Door(1.5f));
        var kicker = Kicker(game);
        // IsFinishKick turns true at the impact and false again at the landing. Between the two
        // the kick must go on playing, although the door it was aimed at is gone.
        Assert.True(game.Host.RunUntil(() => kicker.IsFinishKick, 120));

        game.Host.RunFrames(3);
        Assert.True(Kicking(game));
        Assert.True(game.Host.RunUntil(() => !kicker.IsFinishKick, 120));
        game.Host.RunFrames(2);
        Assert.False(Kicking(game));
    }

    [Fact]
    public void TurningAwayBeforeTheImpactCancelsTheKick()
    {
        using var game = WithLevel(Door(1.5f));
        var reported = 0;
        game.SceneScope.Bus.Bind<DoorKickSignal>(() => reported++);
        Assert.True(game.Host.RunUntil(() => Kicking(game), 30));

        // Pulled back while the kick plays but before its impact. The 1.5 seconds that follow
        // leave time for an impact, so the zero count shows the kick was dropped.
        game.HoldStick(new Vector2(0f, -1f));
        game.Host.RunSeconds(1.5f);

        Assert.False(Kicking(game));
        Assert.Equal(0, reported);
        Assert.True(game.TheDoor().rb.IsKinematic);
        Assert.Equal(Layers.Door, game.TheDoor().SceneObject.Layer);
    }

    [Fact]
    public void WalkingAtADoorKicksItAndTheHeroGetsThrough()
    {
        using var game = WithLevel(Door(6f));
        game.HoldStick(new Vector2(0f, 1f));

        // Beyond z = 8 the hero is past the doorway at 6, and a failure prints where he got stuck.
        Assert.True(game.Host.RunUntil(() => game.Hero.Transform.Position.Z > 8f, 600), game.Hero.Transform.Position.ToString());
        Assert.Equal(Layers.BrokenDoor, game.TheDoor().SceneObject.Layer);
    }
}

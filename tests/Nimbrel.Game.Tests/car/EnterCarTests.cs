/*
 * Plays the end of a level: the hero walks into the car's trigger, is carried to the seat, and the
 * car drives off before the next level loads. CarScene records car entries, finishes and level
 * changes as they happen, so the tests can check order and timing afterwards. Most tests first
 * call RunToCar, which returns at the first entry, and measure from that moment. Observers hooked
 * to BeforeFrame sample the door or the hero once per frame, and see only frames run after they
 * are attached.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters.Player;
using Nimbrel.Content.Templates;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.Car;

public sealed class EnterCarTests
{
    [Fact]
    public void The_level_number_rises_at_the_touch_before_any_handler_of_the_car_entry_runs()
    {
        using var scene = new CarScene();

        Assert.True(scene.RunToCar());

        Assert.Equal(2, scene.Game.SaveData.level.Data);
        // The single pair says that the number changed once, while the hero was not yet stopped
        // and no entry had been heard.
        Assert.Equal([(false, 0)], scene.AtLevelChange);
        Assert.Single(scene.Entered);
        Assert.False(scene.Game.HeroBar.ActiveSelf);
    }

    [Fact]
    public void A_scene_reload_during_the_sequence_starts_the_next_level()
    {
        using var scene = new CarScene();
        Assert.True(scene.RunToCar());
        // One second is well short of the finish, due about 4.7 s after the touch, so the reload
        // interrupts the sequence.
        scene.Game.Host.RunSeconds(1f);

        scene.Game.Game.LoadLevel(null);
        scene.Game.Host.RunFrames(2);

        Assert.Contains(scene.Game.Log.Entries, e => e.Message == "Current name level: 2");
    }

    [Theory]
    [InlineData("tag taken off the car's trigger")]
    [InlineData("tagged collider on a plain object")]
    public void A_collider_without_the_tag_never_starts_the_sequence(string variant)
    {
        using var scene = new CarScene(car =>
        {
            EndCarTemplate.Build(car);
            // The child is found by name, and the same constant serves as its name and its tag;
            // clearing the tag leaves the lookup working.
            var gameEnd = car.Transform.Find(GameEndTrigger.Tag)!.SceneObject;
            gameEnd.Tag = Tags.Untagged;
            if (variant == "tagged collider on a plain object")
            {
                var other = car.CreateChild("Sign", new Vector3(-3f, 1f, 0f));
                other.Tag = "Finish";
                other.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
            }
        });

        Assert.False(scene.RunToCar(maxFrames: 120));

        // The trigger lies at z = 6, so a hero beyond 8 has walked through it, and the checks
        // below do not pass merely because he fell short.
        Assert.True(scene.Hero.Transform.Position.Z > 8f);
        Assert.False(scene.Handler.StartedEnteringCar);
        Assert.False(scene.Game.HeroScope.Resolve<PlayerMoveHandler>().IsStopped);
        Assert.Equal(1, scene.Game.SaveData.level.Data);
        Assert.Empty(scene.Finished);
    }

    [Fact]
    public void A_hero_at_full_speed_stops_at_the_touch_and_only_the_path_moves_him_into_the_seat()
    {
        using var scene = new CarScene();
        Assert.True(scene.RunToCar());
        var body = scene.Hero.Rigidbody;
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);

        var seat = scene.Trigger!.PathNodes[^1].Position;
        scene.Game.Host.RunSeconds(PlayerEnterCarHandler.PathDuration + 0.05f);
        var atSeat = scene.Hero.Transform.Position;
        // The hero is a child of the car by the finish, so this wait must end before the car
        // drives, or the exact comparison below would fail.
        scene.Game.Host.RunSeconds(2f);

        Assert.True(Vector3.Distance(atSeat, seat) < 0.05f, "hero at " + atSeat + ", seat at " + seat);
        Assert.Equal(atSeat, scene.Hero.Transform.Position);
    }

    [Fact]
    public void The_level_finishes_once_4_7_seconds_after_the_touch_or_later_once_the_car_is_out_of_the_picture_with_the_camera_left_behind()
    {
        using var scene = new CarScene();
        var car = scene.Trigger!;
        var start = car.Car.Position;
        var forward = car.Car.Forward;
        var door = new List<float>();
        Assert.True(scene.RunToCar());
        var rig = scene.Game.SceneScope.Resolve<CameraController>().Transform;
        scene.Game.Host.BeforeFrame += _ => door.Add(car.Door.LocalEulerAngles.Y);
        Vector3? rigAtDrive = null;
        // The assignment keeps the rig's position from the first frame in which the car has left
        // its start; until then it stays null and the run goes on.
        scene.Game.Host.RunUntil(() => (rigAtDrive ??= car.Car.Position != start ? rig.Position : null) is not null, 400);

        var frame = scene.Game.SceneScope.Resolve<ScreenFrame>();
        // Two sides, two ends and two heights give the eight corners of a box 2 wide, 4.4 long and
        // 1.7 high, in the car's own space.
        var corners = new[] { -1f, 1f }.SelectMany(x => new[] { -2.2f, 2.2f }.SelectMany(z => new[] { new Vector3(x, 0f, z), new Vector3(x, 1.7f, z) })).ToArray();
        Assert.True(scene.Game.Host.RunUntil(() => scene.Finished.Count > 0, 120));
        // ToList evaluates the query now; left lazy, it would run at the assertion, after another
        // half second of driving.
        var inSightAtFinish = corners.Where(c => frame.InPicture(car.Car.TransformPoint(c))).ToList();
        var driven = car.Car.Position - start;
        scene.Game.Host.RunSeconds(0.5f);

        Assert.Single(scene.Finished);
        Assert.Single(scene.Entered);
        Assert.InRange(scene.Finished[0] - scene.Entered[0], 4.7 - 0.04, 4.7 + 0.2);
        Assert.Equal(2, scene.Game.SaveData.level.Data);
        Assert.Empty(inSightAtFinish);
        // The dot product is the distance driven along the starting direction, at least 20, and
        // the length of the cross product is the drift to the side.
        Assert.True(Vector3.Dot(driven, forward) >= 20f - 1e-3f && Vector3.Cross(driven, forward).Length() < 1e-3f, "the car went to " + car.Car.Position);
        Assert.Equal(rigAtDrive, rig.Position);
        Assert.Same(car.Car, scene.Hero.Transform.Parent);
        // The angle is sampled once per frame, so the highest sample may fall a little short of
        // the 60 degree peak.
        Assert.InRange(door.Max(), 59f, 60.01f);
        // Euler angles can wrap, so a door a hair past shut may read 359.7 instead of -0.3; both
        // ends of the range count as closed.
        Assert.True(door[^1] < 0.5f || door[^1] > 359.5f, "door ends at " + door[^1]);
        var wheels = (car.FrontSus.LocalRotation, car.BackSus.LocalRotation);
        // The wheels must still be turning after the finish, so their rotations are compared
        // across a further 0.1 s.
        scene.Game.Host.RunSeconds(0.1f);
        Assert.NotEqual(wheels.Item1, car.FrontSus.LocalRotation);
        Assert.NotEqual(wheels.Item2, car.BackSus.LocalRotation);
        Assert.DoesNotContain(scene.Game.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void In_the_car_nothing_of_the_hero_shows_through_it_his_view_cone_gone_at_the_touch_his_body_at_the_sill()
    {
        using var scene = new CarScene();
        var car = scene.Trigger!.Car;
        var cone = scene.Game.Hero.Transform.Find("ViewCone")!.SceneObject;
        // The cone is left out because it must vanish at the touch, while the body may show until
        // the hero is within 0.95 of the car's middle line.
        var body = scene.Game.Hero.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject != cone).ToList();
        Assert.True(cone.ActiveInHierarchy);
        Assert.True(scene.RunToCar());
        Assert.False(cone.ActiveInHierarchy, "the view cone is drawn from the car");

        var shownInside = new List<Vector3>();
        scene.Game.Host.BeforeFrame += _ =>
        {
            var inCar = car.InverseTransformPoint(scene.Hero.Transform.Position);
            if (MathF.Abs(inCar.X) < 0.95f && body.Any(r => r.IsActiveAndEnabled))
            {
                shownInside.Add(inCar);
            }
        };
        Assert.True(scene.Game.Host.RunUntil(() => scene.Finished.Count > 0, 400));

        Assert.Empty(shownInside);
        Assert.DoesNotContain(body, r => r.IsActiveAndEnabled);
    }

    [Fact]
    public void After_the_finish_the_iris_closes_and_the_next_level_loads()
    {
        using var scene = new CarScene();
        var splash = scene.Game.Engine.World.FindObjectOfType<SplashController>()!;
        Assert.True(scene.RunToCar());
        Assert.True(scene.Game.Host.RunUntil(() => scene.Finished.Count > 0, 400));
        // The scope is held from before the load, since its disposal is the sign that the old
        // scene has gone.
        var oldScope = scene.Game.SceneScope;
        Assert.True(splash.IsScaling);

        Assert.True(scene.Game.Host.RunUntil(() => oldScope.IsDisposed, 120));
        scene.Game.Host.RunFrames(2);

        Assert.Contains(scene.Game.Log.Entries, e => e.Message == "Current name level: 2");
        Assert.Equal(2, scene.Game.SaveData.level.Data);
    }
}

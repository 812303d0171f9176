/*
 * Checks two small per-frame behaviours: an effect that follows an object along the floor, and a
 * spinner that turns with game time. Each test attaches the component to a fresh object, steps the
 * host and compares the transform.
 */
using System.Numerics;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Numerics;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.UI;

public sealed class SmallHelpersTests
{
    [Fact]
    public void A_particle_follower_stays_on_the_floor_below_the_object_every_frame_and_rests_while_unset()
    {
        using var game = new GameFixture();
        game.LoadLevel(1);
        var world = game.Engine.World;
        var followed = world.CreateObject("Hero").Transform;
        var effect = world.CreateObject("Effect").AddComponent<MoveParticle>();
        effect.Transform.Position = new Vector3(7f, 3f, 7f);
        game.Host.RunFrame();
        // With nothing to follow, the effect must keep its place, height included.
        Assert.Equal(new Vector3(7f, 3f, 7f), effect.Transform.Position);

        effect.moveTransform = followed;
        // The object moves just before each frame, so an effect lagging one frame behind would
        // show different X and Z. Its height also changes, yet the effect must stay at y = 0.
        game.Host.BeforeFrame += i => followed.Position = new Vector3(i, 2f + i, -i);
        game.Host.RunFrames(3);

        var p = followed.Position;
        Assert.Equal(new Vector3(p.X, 0f, p.Z), effect.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    public void The_spinner_turns_one_degree_per_second_of_game_time_about_the_vertical_axis_only(float timeScale, float degrees)
    {
        using var game = new GameFixture();
        game.Host.FrameTime = 0.1f;
        game.LoadLevel(1);
        var spinner = game.Engine.World.CreateObject("Coin").AddComponent<RotateY>();
        // Starts tilted, because a turn about the object's own leaning axis would also change X
        // and Z.
        spinner.Transform.Rotation = Rotations.Euler(new Vector3(30f, 10f, 20f));
        game.Host.RunFrame();
        game.Engine.Clock.TimeScale = timeScale;
        var before = spinner.Transform.EulerAngles;

        // 20 frames of 0.1 s are 2 s, so time scale 0.5 gives 1 degree and scale 0 none.
        game.Host.RunFrames(20);

        var after = spinner.Transform.EulerAngles;
        Assert.Equal(before.Y + degrees, after.Y, 2);
        Assert.Equal(30f, after.X, 2);
        Assert.Equal(20f, after.Z, 2);
    }
}

/*
 * Checks sequences that chain tweens, pauses and callbacks on one timeline. The first test records
 * callbacks with the game time at which they fire, the second follows an endless sequence frame by
 * frame, and the third uses lengths whose float sum is inexact. The first two use frames of 0.125
 * s, which binary floating point holds exactly, so times can be compared with plain equality.
 */
using System.Numerics;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class SequenceTests
{
    [Fact]
    public void A_fly_over_fires_its_callbacks_at_their_game_times_and_holds_through_the_interval()
    {
        using var world = new TweenWorld(frameTime: 0.125f);
        var rig = world.NewTransform("rig");
        var home = new Vector3(1f, 10f, -8f);
        var boss = new Vector3(6f, 13.4f, 9f);
        rig.Position = home;
        var marks = new List<(string What, double At)>();
        void Mark(string what) => marks.Add((what, world.Time));

        // The way back starts from where the rig is when the playhead reaches it (the boss), not from where it was built.
        var flyOver = world.Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .Append(world.Tweens.Move(rig, boss, 2.5f).OnComplete(() => Mark("at boss")))
            .AppendInterval(1.5f)
            .Append(world.Tweens.Move(rig, home, 2.5f).OnStart(() => Mark("leaving")))
            .InsertCallback(3f, () => Mark("alarm"))
            .AppendCallback(() => Mark("end"))
            .OnComplete(() => Mark("complete"));
        // The parts add up to 2.5 + 1.5 + 2.5 = 6.5 s. The callback inserted at 3 s lies inside
        // the timeline and adds nothing.
        Assert.Equal(6.5f, flyOver.Duration);

        var held = new List<Vector3>();
        var halfwayBack = Vector3.Zero;
        // The time limit ends the loop if the sequence never finishes, so the test fails on its
        // asserts instead of hanging.
        while (flyOver.IsActive && world.Time < 10)
        {
            world.Host.RunFrame();
            // The window leaves out 2.5, the frame of arrival, and includes 4.0, where the way
            // back has begun but not yet moved: 1.5 / 0.125 = 12 frames.
            if (world.Time > 2.5 && world.Time <= 4.0)
            {
                held.Add(rig.Position);
            }

            // The way back runs from 4.0 to 6.5, so 5.25 is its middle.
            if (world.Time == 5.25)
            {
                halfwayBack = rig.Position;
            }
        }

        Assert.Equal(
            new[] { ("start", 0.125), ("at boss", 2.5), ("alarm", 3.0), ("leaving", 4.0), ("end", 6.5), ("complete", 6.5) },
            marks.ToArray());
        Assert.Equal(12, held.Count);
        Assert.All(held, p => Assert.Equal(boss, p));
        // The moves set no ease and so use the default out-quad, which has covered 1 - 0.5 * 0.5 =
        // 0.75 of the way at half time.
        Assert.True(Vector3.Distance(boss + ((home - boss) * 0.75f), halfwayBack) < 1e-4f);
        Assert.Equal(home, rig.Position);
    }

    [Fact]
    public void An_endless_pulse_rewinds_its_legs_and_waits_again_every_round()
    {
        using var world = new TweenWorld(frameTime: 0.125f);
        var slot = world.NewTransform("slot");
        var waits = new List<double>();
        var pulse = world.Tweens.Sequence()
            .AppendCallback(() => waits.Add(world.Time))
            .AppendInterval(0.5f)
            .Append(world.Tweens.Scale(slot, 0.9f, 0.25f))
            .Append(world.Tweens.Scale(slot, 1f, 0.25f))
            .SetLoops(-1);

        // Out-quad legs: halfway through a leg shows three quarters of its change.
        float[] round = { 1f, 1f, 1f, 1f, 0.925f, 0.9f, 0.975f, 1f };
        // A round lasts 0.5 + 0.25 + 0.25 = 1 s, or eight frames: four of waiting and two for each
        // leg. Three rounds stop at game time 3.0, where the fourth round's callback has already
        // fired, so four waits are recorded.
        for (int r = 0; r < 3; r++)
        {
            foreach (float expected in round)
            {
                world.Host.RunFrame();
                Assert.Equal(expected, slot.LocalScale.X, 5);
            }
        }

        // Round k starts at game time k; the first update already passes the start.
        Assert.Equal(new[] { 0.125, 1.0, 2.0, 3.0 }, waits);
        Assert.True(pulse.IsActive);
    }

    // 0.5 + 3.5 + 0.7 in floats ends a hair before the last tween's own 0.7 s; it must still complete.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void The_tween_that_ends_the_timeline_completes_when_the_lengths_do_not_add_up_exactly_in_floats(float frameTime)
    {
        using var world = new TweenWorld(frameTime: frameTime);
        var target = world.NewTransform();
        int completed = 0;
        var sequence = world.Tweens.Sequence()
            .Append(world.Tweens.Move(target, Vector3.UnitX, 0.5f))
            .AppendInterval(3.5f)
            .Append(world.Tweens.Move(target, new Vector3(1f, 0f, 20f), 0.7f).OnComplete(() => completed++));

        // Five seconds is past the nominal 4.7 s, so a sequence still active afterwards is stuck
        // and not merely late.
        world.Host.RunSeconds(5f);

        Assert.False(sequence.IsActive);
        // Guards against both a lost completion and a second one when the playhead reaches the end
        // of the sequence.
        Assert.Equal(1, completed);
        // The target must be exact: stopping a hair before the end would leave z slightly below
        // 20.
        Assert.Equal(new Vector3(1f, 0f, 20f), target.Position);
    }
}

/*
 * Runs the damping function frame by frame at 60 frames a second, once on a vector to check that
 * it never moves away from its target and settles, and once on a number to check its timing
 * against the spring formula. The velocity passed by reference is the state between frames, so
 * each follower needs its own.
 */
using System.Numerics;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Platform.Tests.Numerics;

public class SmoothingTests
{
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void A_follower_closes_in_without_overshooting_and_settles_on_its_target()
    {
        var target = new Vector3(3f, 0f, -4f);
        var follower = Vector3.Zero;
        var velocity = Vector3.Zero;
        float gap = Vector3.Distance(follower, target);
        for (int frame = 0; frame < 600; frame++)
        {
            follower = Smoothing.SmoothDamp(follower, target, ref velocity, 1.1f, FrameTime);
            float next = Vector3.Distance(follower, target);
            Assert.True(next <= gap, $"the gap grew from {gap} to {next} at frame {frame}");
            gap = next;
        }

        Assert.True(gap < 1e-4f, $"still {gap} away");
        Assert.True(velocity.Length() < 1e-3f);
        // A frame of zero length must leave the position as it is, with no division by zero
        // showing through.
        Assert.Equal(follower, Smoothing.SmoothDamp(follower, target, ref velocity, 1.1f, 0f));
    }

    [Fact]
    public void With_smoothing_time_1_1_a_step_is_99_percent_closed_when_the_spring_formula_says()
    {
        // A critically damped spring leaves (1 + u)·e^-u of a step after u = 2t / T; that is 1 % at u = 6.6384.
        const float SmoothTime = 1.1f;
        // Gives about 3.65 seconds, or 219 frames.
        float predicted = 6.6384f * SmoothTime / 2f;

        float position = 0f;
        float velocity = 0f;
        float time = 0f;
        // 9.9 is 99 percent of the step to 10. The time limit ends the loop if that is never
        // reached, and the range check then fails.
        while (position < 9.9f && time < 10f)
        {
            position = Smoothing.SmoothDamp(position, 10f, ref velocity, SmoothTime, FrameTime);
            time += FrameTime;
        }

        Assert.InRange(time, predicted - 0.05f, predicted + 0.05f);
    }
}

/*
 * Runs rotation shakes of several lengths and strengths to the end and checks their swing, their
 * duration and their callbacks. The widest angle from the start is gathered every frame, since the
 * final rotation alone would look the same if nothing had moved.
 */
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Tween;

namespace Nimbrel.Platform.Tests.Tween;

public class ShakeTests
{
    // The camera's three shakes, and one that does not fade out.
    [Theory]
    [InlineData(0.2f, 1f, true)]
    [InlineData(0.1f, 0.5f, true)]
    [InlineData(0.7f, 3f, true)]
    [InlineData(0.7f, 3f, false)]
    public void A_rotation_shake_swings_and_ends_exactly_on_the_start_rotation(float duration, float strength, bool fadeOut)
    {
        using var world = new TweenWorld(frameTime: 1f / 60f);
        var camera = world.NewTransform("camera");
        // A tilted start shows that the shake is applied relative to the current rotation and
        // returns there, not to identity.
        camera.LocalRotation = Rotations.Euler(50f, 30f, 0f);
        var start = camera.LocalRotation;
        int starts = 0;
        int completions = 0;
        var shake = world.Tweens.ShakeRotation(camera, duration, strength, vibrato: 10, randomness: 90f, fadeOut)
            .OnStart(() => starts++)
            .OnComplete(() => completions++);

        float widest = 0f;
        int frames = 0;
        // The counter rises only while the shake is active, so it equals the frames run; the cap
        // of 120 stops a shake that never ends.
        while (shake.IsActive && frames++ < 120)
        {
            world.Host.RunFrame();
            widest = MathF.Max(widest, Rotations.Angle(start, camera.LocalRotation));
        }

        Assert.InRange(widest, strength * 0.2f, strength * 1.8f);
        Assert.Equal(start, camera.LocalRotation);
        Assert.Equal((1, 1), (starts, completions));
        // A 0.2 s shake may take 12 or 13 frames, as the summed float frame times can fall just
        // short of the duration.
        Assert.InRange(frames, (int)(duration * 60f), (int)(duration * 60f) + 1);
    }
}

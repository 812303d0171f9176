/*
 * Exercises routines started on a component: time waits, frame waits, nesting, stopping and
 * failures. Each test builds its own engine with a chosen frame time, adds a host component to an
 * object, starts iterator routines on it and advances the engine by whole frames. The iterators at
 * the bottom report through callbacks or lists that the tests compare after the frames have run.
 * StartRoutine already runs a body up to its first yield, so counts include one step taken before
 * any frame.
 */
using System.Collections;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)]
    public void Game_waits_stand_still_under_time_scale_zero_and_real_waits_go_on(float timeScale, bool gameDone, bool realDone)
    {
        // Eleven frames of 0.1 s pass 1.1 s of real time, enough for either one-second wait. With
        // a time scale of 0 the game clock gains nothing, so just the real wait ends.
        using var f = new EngineFixture(0.1f);
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        f.Engine.Clock.TimeScale = timeScale;
        bool game = false, real = false;
        host.StartRoutine(After(new WaitForSeconds(1f), () => game = true));
        host.StartRoutine(After(new WaitForSecondsRealtime(1f), () => real = true));

        f.Host.RunFrames(11);

        Assert.Equal(gameDone, game);
        Assert.Equal(realDone, real);
    }

    [Fact]
    public void Wait_for_seconds_resumes_in_first_frame_past_the_time()
    {
        using var f = new EngineFixture(0.1f);
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        double resumedAt = -1;
        host.StartRoutine(After(new WaitForSeconds(0.35f), () => resumedAt = f.Engine.Clock.Time));

        f.Host.RunFrames(10);

        // Frames end at 0.1, 0.2, 0.3 and 0.4, so a 0.35 s wait resumes at 0.4. Comparing to three
        // decimals absorbs rounding in the summed clock.
        Assert.Equal(0.4, resumedAt, 3);
    }

    [Fact]
    public void Yield_null_resumes_next_frame_and_start_runs_to_first_yield()
    {
        using var f = new EngineFixture();
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        var frames = new List<int>();
        host.StartRoutine(Frames(f, frames, 3));
        // The 0 is recorded inside StartRoutine, before a frame has run. The three frames then add
        // 1, 2 and 3.
        Assert.Equal(new[] { 0 }, frames);

        f.Host.RunFrames(3);

        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    [Fact]
    public void Wait_until_end_of_frame_and_nested_routines()
    {
        using var f = new EngineFixture();
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        var order = new List<string>();
        f.Engine.Loop.AddSystem(LoopPhase.Render, () => order.Add("render"));
        bool flag = false;
        host.StartRoutine(Outer(order, () => flag));

        f.Host.RunFrame();
        // The end-of-frame wait resumes after the Render phase, so "end" follows "render" within
        // the same frame.
        Assert.Equal(new[] { "outer", "render", "end" }, order);
        flag = true;
        f.Host.RunFrame();
        Assert.Contains("inner-done", order);
        // The last entry is the second frame's "render", so index ^2 shows that the outer routine
        // went on in the same frame its inner one finished, ahead of rendering.
        Assert.Equal("outer-done", order[^2]);
    }

    [Fact]
    public void Stop_by_handle_and_host_destruction_end_routines()
    {
        using var f = new EngineFixture();
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        int a = 0, b = 0;
        var ha = host.StartRoutine(Count(() => a++));
        host.StartRoutine(Count(() => b++));
        f.Host.RunFrames(2);

        host.StopRoutine(ha);
        f.Host.RunFrames(2);
        // One tick at the start plus two frames gives 3 for the stopped routine, while the other
        // one reaches 5 after four frames.
        Assert.Equal(3, a);
        Assert.Equal(5, b);

        host.SceneObject.Destroy();
        f.Host.RunFrames(3);
        // Destroy still lets one more tick through, from 5 to 6, and the two frames after that add
        // none.
        Assert.Equal(6, b);
        Assert.False(ha.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_alone()
    {
        using var f = new EngineFixture();
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        int b = 0;
        host.StartRoutine(Throws());
        host.StartRoutine(Count(() => b++));

        f.Host.RunFrames(2);

        // The first frame throws in the neighbouring routine, yet this one keeps its tick at the
        // start and one for each of the two frames.
        Assert.Equal(3, b);
        Assert.True(f.Engine.Memory.Contains("boom"));
    }

    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void Wait_for_seconds_is_not_a_frame_late_from_float_rounding(float frameTime, float seconds, int frames)
    {
        using var f = new EngineFixture(frameTime);
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        int resumedFrame = -1;
        host.StartRoutine(After(new WaitForSeconds(seconds), () => resumedFrame = f.Engine.Clock.FrameCount));

        // The two spare frames let a late resume be recorded as its real frame number, such as 51
        // instead of 50, rather than leaving -1.
        f.Host.RunFrames(frames + 2);

        Assert.Equal(frames, resumedFrame);
    }

    [Fact]
    public void A_throwing_wait_condition_ends_its_routine_and_the_frame_goes_on()
    {
        using var f = new EngineFixture();
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        int late = 0;
        f.Engine.Loop.AddSystem(LoopPhase.LateUpdate, () => late++);
        // The condition throws while the wait is being polled, not in the routine's own body, so
        // this covers a different path from a body that throws.
        var broken = host.StartRoutine(After(new WaitUntil(() => throw new InvalidOperationException("gone")), () => { }));

        f.Host.RunFrames(2);

        Assert.Equal(2, late);
        Assert.False(broken.IsRunning);
        Assert.True(f.Engine.Memory.Contains("gone"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_fails_without_running_the_body()
    {
        using var f = new EngineFixture();
        var host = f.Engine.World.CreateObject("h").AddComponent(new Host());
        host.SceneObject.SetActive(false);
        int runs = 0;

        var handle = host.StartRoutine(Count(() => runs++));
        // Activating the object again must not revive the refused routine, so the count is checked
        // after two more frames.
        host.SceneObject.SetActive(true);
        f.Host.RunFrames(2);

        Assert.Equal(0, runs);
        Assert.False(handle.IsRunning);
        Assert.True(f.Engine.Memory.Contains("inactive"));
    }

    /// <summary>
    /// The wait is passed as a plain object, since an iterator can yield any value and the routine
    /// runner decides what it means.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Frames(EngineFixture f, List<int> frames, int count)
    {
        // The inclusive bound records count + 1 frames: one at the start and one for each later
        // frame.
        for (int i = 0; i <= count; i++)
        {
            frames.Add(f.Engine.Clock.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> order, Func<bool> flag)
    {
        order.Add("outer");
        yield return WaitForEndOfFrame.Instance;
        order.Add("end");
        // Yielding another iterator makes this routine wait until that one has finished.
        yield return Inner(order, flag);
        order.Add("outer-done");
        yield return null;
    }

    private static IEnumerator Inner(List<string> order, Func<bool> flag)
    {
        yield return new WaitUntil(flag);
        order.Add("inner-done");
    }

    /// <summary>
    /// Never finishes by itself, so a count that stops growing shows that something outside ended
    /// the routine. After n frames it has ticked n + 1 times.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }
}

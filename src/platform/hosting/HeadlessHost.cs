namespace Nimbrel.Platform.Hosting;

/// <summary>
/// Runs the real loop without a window, as fast as the CPU allows, with a fixed frame time that also advances
/// the simulated real-time clock. The same seed and inputs replay the same run.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>Called before every frame (scripted input goes here).</summary>
    public event Action<int>? BeforeFrame;

    public int FramesRun { get; private set; }

    public void RunFrame()
    {
        BeforeFrame?.Invoke(FramesRun);
        Engine.Loop.Frame(FrameTime);
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    /// <summary>Runs frames covering the given seconds of simulated real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));
}

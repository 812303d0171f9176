using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Host;

/// <summary>The headless run of "--frames N": N frames counted as the window counts them (<see cref="WindowRunOptions.CountFrom"/>).</summary>
internal static class HeadlessFrames
{
    public static void Run(HeadlessHost host, int frames, Action? afterFrame, Func<bool>? countFrom)
    {
        for (int counted = 0; counted < frames;)
        {
            host.RunFrame();
            afterFrame?.Invoke();
            if (counted > 0 || countFrom is null || countFrom())
            {
                counted++;
            }
        }
    }
}

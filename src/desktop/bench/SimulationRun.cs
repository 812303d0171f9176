/*
 * Times single frames of a headless level and counts the colliders that moved and the triggers
 * seen. The constructor composes the game and wraps its engine in a host. WarmUp only runs and
 * times frames, whereas Measure also calls Track after each one to compare every collider with its
 * last recorded placement. Times and the counts then summarise what Measure gathered, so it must
 * run first.
 */
using System.Diagnostics;
using System.Numerics;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// One level of `bench simulation` played headless: runs frames timed one by one, and outside the timing notes
/// which colliders moved and which triggers were in the world while it was measured. Its figures stay readable
/// once disposed.
/// </summary>
internal sealed class SimulationRun : IDisposable
{
    private readonly BenchGame _game;
    private readonly PhysicsWorld _physics;
    private readonly HeadlessHost _host;
    private readonly List<double> _times = new();
    private readonly Dictionary<Collider, Matrix4x4> _placed = new();
    private readonly HashSet<Collider> _moved = new();
    private readonly HashSet<Collider> _triggers = new();

    public SimulationRun(string? contentRoot, int level)
    {
        _game = new BenchGame(contentRoot);
        _physics = _game.Compose(level).Game.Physics;
        _host = new HeadlessHost(_game.Engine);
    }

    public int MeasuredFrames => _times.Count;

    public int MovingColliders => _moved.Count;

    public int Triggers => _triggers.Count;

    /// <summary>Runs <paramref name="frames"/> frames untracked and returns their median time.</summary>
    public double WarmUp(int frames)
    {
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            times[i] = TimeFrame();
        }

        Array.Sort(times);
        // For an even count this is the upper of the two middle values: index 250 of 500. At least
        // one frame is needed.
        return times[frames / 2];
    }

    public void Measure(int frames)
    {
        // Records starting placements without counting, so that movement in the first measured
        // frame is noticed.
        if (_times.Count == 0)
        {
            Track(count: false);
        }

        for (int i = 0; i < frames; i++)
        {
            _times.Add(TimeFrame());
            Track(count: true);
        }
    }

    public (double Median, double P95) Times()
    {
        var sorted = _times.Order().ToArray();
        // With 3000 frames the indexes are 1500 and 2850.
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))]);
    }

    public void Dispose() => _game.Dispose();

#pragma warning disable RS0030 // a benchmark measures wall time on purpose
    private double TimeFrame()
    {
        long start = Stopwatch.GetTimestamp();
        _host.RunFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
#pragma warning restore RS0030

    private void Track(bool count)
    {
        foreach (var c in _physics.Colliders)
        {
            var matrix = c.Transform.LocalToWorldMatrix;
            // A collider seen for the first time has no earlier matrix and is not counted as
            // moved. The set holds it once, however often it moves later.
            if (_placed.TryGetValue(c, out var before) && before != matrix && count)
            {
                _moved.Add(c);
            }

            _placed[c] = matrix;
            if (c.IsTrigger && count)
            {
                _triggers.Add(c);
            }
        }
    }
}

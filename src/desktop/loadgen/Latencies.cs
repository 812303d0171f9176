namespace Nimbrel.Desktop.Loadgen;

/// <summary>Request latencies in milliseconds gathered by many senders, with their percentiles. Thread-safe.</summary>
public sealed class Latencies
{
    private readonly Lock _lock = new();
    private readonly List<double> _all = [];

    public void Add(IReadOnlyCollection<double> some)
    {
        lock (_lock)
        {
            _all.AddRange(some);
        }
    }

    /// <summary>The latency below which <paramref name="share"/> (0 to 1) of the requests fell; 0 with none.</summary>
    public double Percentile(double share)
    {
        lock (_lock)
        {
            if (_all.Count == 0)
            {
                return 0;
            }

            _all.Sort();
            return _all[Math.Clamp((int)Math.Ceiling(share * _all.Count) - 1, 0, _all.Count - 1)];
        }
    }
}

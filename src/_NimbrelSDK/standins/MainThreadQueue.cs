using System.Collections.Concurrent;

namespace NimbrelSDK;

/// <summary>
/// Moves completions of background work (network answers) onto the main loop: any thread posts, the loop runs
/// what was posted once a frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();

    public void Post(Action action) => _actions.Enqueue(action);

    /// <summary>Runs what was posted before this call; called on the main loop.</summary>
    public void RunPending()
    {
        int count = _actions.Count;
        while (count-- > 0 && _actions.TryDequeue(out var action))
        {
            action();
        }
    }
}

using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Composition;

/// <summary>
/// Drives the tickable roles of every live, initialised scope for the loop: parents before children, then in
/// creation order. An exception in one tick is logged and the others go on.
/// </summary>
public sealed class ScopeRunner
{
    private readonly List<Scope> _scopes = new();
    private readonly GameLog _log;

    public ScopeRunner(GameLog log) => _log = log;

    public GameLog Log => _log;

    internal void Add(Scope scope) => _scopes.Add(scope);

    internal void Remove(Scope scope) => _scopes.Remove(scope);

    internal void FixedTick() => Run(static s => s.FixedTickables, static o => ((IFixedTickable)o).FixedTick());

    internal void Tick() => Run(static s => s.Tickables, static o => ((ITickable)o).Tick());

    internal void LateTick() => Run(static s => s.LateTickables, static o => ((ILateTickable)o).LateTick());

    private void Run(Func<Scope, List<object>> list, Action<object> call)
    {
        var scopes = _scopes.ToArray();
        foreach (var scope in scopes)
        {
            if (scope.IsDisposed || !scope.IsInitialized)
            {
                continue;
            }

            var items = list(scope);
            for (int i = 0; i < items.Count && !scope.IsDisposed; i++)
            {
                try
                {
                    call(items[i]);
                }
                catch (Exception e)
                {
                    _log.Exception(e, items[i]);
                }
            }
        }
    }
}

using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// The navigation step of the frame, registered in <see cref="LoopPhase.Animation"/> (after routines, before
/// late updates): it serves the path requests made before this frame, in request order, under a per-frame work
/// budget, then moves every enabled agent once in scaled time. Holds the current mesh: the one the last built
/// (or last enabled) surface published. One per engine; made by the composition root, removed by Dispose.
/// </summary>
public sealed class NavigationSystem : IDisposable
{
    /// <summary>About a millisecond of searching (a level-wide query scans some 10,000 cells).</summary>
    public const int DefaultWorkBudget = 200_000;

    private readonly GameLoop _loop;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly NavRequestQueue _requests = new();

    public NavigationSystem(GameLoop loop)
    {
        _loop = loop;
        loop.AddSystem(LoopPhase.Animation, Step);
    }

    /// <summary>The surface data agents walk on; null until a surface is built.</summary>
    public NavigationMesh? Mesh { get; private set; }

    /// <summary>Enabled agents in the order they were enabled (the order they move in).</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Cells a frame may scan for paths; the first waiting request is always served.</summary>
    public int WorkBudgetPerFrame { get; set; } = DefaultWorkBudget;

    /// <summary>Requests still waiting for a path.</summary>
    public int PendingRequests => _requests.Count;

    internal GameLog Log => _loop.Log;

    internal int Frame => _loop.Clock.FrameCount;

    /// <summary>Nearest point of the current mesh; false with <see cref="NavMeshHit.None"/> when there is no mesh.</summary>
    public bool SamplePosition(System.Numerics.Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (Mesh is null)
        {
            hit = NavMeshHit.None;
            return false;
        }

        return Mesh.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    public void Dispose() => _loop.RemoveSystem(LoopPhase.Animation, Step);

    internal void Publish(NavigationMesh mesh) => Mesh = mesh;

    internal void Withdraw(NavigationMesh mesh)
    {
        if (Mesh == mesh)
        {
            Mesh = null;
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Request(NavMeshAgent agent, int serial) => _requests.Enqueue(agent, serial, Frame);

    private void Step()
    {
        ServeRequests();
        float dt = _loop.Clock.DeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Tick(Mesh, dt);
        }
    }

    private void ServeRequests()
    {
        int frame = Frame;
        int work = 0;
        bool served = false;
        while (_requests.Count > 0 && _requests.Peek().Frame < frame && (!served || work < WorkBudgetPerFrame))
        {
            var request = _requests.Dequeue();
            if (Mesh is not null && request.Agent.ServePath(request.Serial, Mesh))
            {
                work += Mesh.LastSearchWork;
                served = true;
            }
        }
    }
}

using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Frames;

/// <summary>
/// One frame of the game, in a fixed order: clocks and pending starts; physics steps (fixed updates, fixed
/// tickables, fixed systems, simulation, fixed-update routines); input; tickables and updates; routines;
/// animation; late updates; scene activation, starts of objects made this frame, deferred destruction;
/// rendering; end-of-frame routines. Hosts call <see cref="Frame"/>; nothing else advances the clock.
/// </summary>
public sealed class GameLoop
{
    private readonly Dictionary<LoopPhase, List<(int Order, int Seq, Action Step)>> _systems = new();
    private int _seq;

    public GameLoop(GameClock clock, World world, RoutineScheduler routines, ScopeRunner scopes, GameLog log)
    {
        Clock = clock;
        World = world;
        Routines = routines;
        Scopes = scopes;
        Log = log;
    }

    public GameClock Clock { get; }

    public World World { get; }

    public RoutineScheduler Routines { get; }

    public ScopeRunner Scopes { get; }

    public GameLog Log { get; }

    /// <summary>Registers an engine system at a phase; lower order runs first, then registration order.</summary>
    public void AddSystem(LoopPhase phase, Action step, int order = 0)
    {
        if (!_systems.TryGetValue(phase, out var list))
        {
            list = new List<(int, int, Action)>();
            _systems[phase] = list;
        }

        list.Add((order, _seq++, step));
        list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
    }

    public void RemoveSystem(LoopPhase phase, Action step)
    {
        if (_systems.TryGetValue(phase, out var list))
        {
            list.RemoveAll(s => s.Step == step);
        }
    }

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        Clock.BeginFrame(unscaledDelta);
        World.RunPendingStarts();

        while (Clock.TryBeginFixedStep())
        {
            World.FixedUpdate();
            Scopes.FixedTick();
            RunSystems(LoopPhase.FixedStep);
            RunSystems(LoopPhase.Physics);
            Routines.ResumeFixed();
            Clock.EndFixedStep();
        }

        RunSystems(LoopPhase.Input);
        Scopes.Tick();
        World.Update();
        RunSystems(LoopPhase.Update);
        Routines.ResumeFrame();
        RunSystems(LoopPhase.Animation);
        World.LateUpdate();
        Scopes.LateTick();
        RunSystems(LoopPhase.LateUpdate);
        RunSystems(LoopPhase.EndOfUpdates);
        World.RunPendingStarts();
        World.ProcessDestroyQueue();
        RunSystems(LoopPhase.Render);
        Routines.ResumeEndOfFrame();
    }

    private void RunSystems(LoopPhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

using System.Collections;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Loop;

/// <summary>
/// Runs timed routines (iterators) on the main loop. Starting one runs it at once up to its first yield.
/// A routine ends when its body ends, when it is stopped by handle, when its host stops being alive, or when it
/// throws (the exception is logged; other routines go on).
/// </summary>
public sealed class RoutineScheduler
{
    // Frame deltas are floats summed into a double clock, so a wait can fall short of its end by rounding alone.
    private const double WaitTolerance = 1e-5;

    private readonly GameClock _clock;
    private readonly GameLog _log;
    private readonly List<Routine> _routines = new();

    public RoutineScheduler(GameClock clock, GameLog log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _routines.Count(r => r.Handle.IsRunning);

    /// <summary>The clock the waits are measured on; components read frame time through it.</summary>
    public GameClock Clock => _clock;

    /// <summary>Runs the body up to its first yield; refused, with an error, when the host is not alive.</summary>
    public RoutineHandle Start(IRoutineHost? host, IEnumerator body)
    {
        if (host is not null && !host.IsRoutineHostAlive)
        {
            _log.Error("Routine couldn't be started because its host is inactive or destroyed.", host);
            return new RoutineHandle(host) { IsRunning = false };
        }

        var routine = new Routine(new RoutineHandle(host), host);
        routine.Stack.Push(body);
        _routines.Add(routine);
        Advance(routine);
        return routine.Handle;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            handle.IsRunning = false;
        }
    }

    public void StopAll(IRoutineHost host)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Host, host))
            {
                r.Handle.IsRunning = false;
            }
        }
    }

    internal void ResumeFixed() => Resume(WaitKind.Fixed);

    internal void ResumeFrame() => Resume(WaitKind.Frame);

    internal void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    private void Resume(WaitKind phase)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Handle.IsRunning || r.Kind != phase)
            {
                continue;
            }

            if (r.Host is not null && !r.Host.IsRoutineHostAlive)
            {
                r.Handle.IsRunning = false;
                continue;
            }

            if (r.StartedFrame == _clock.FrameCount && phase == WaitKind.Frame && r.Wait is null)
            {
                continue;
            }

            if (IsReady(r))
            {
                Advance(r);
            }
        }

        _routines.RemoveAll(r => !r.Handle.IsRunning);
    }

    private bool IsReady(Routine r)
    {
        try
        {
            return r.Wait switch
            {
                null => true,
                TimeWait t when t.Realtime => _clock.UnscaledTime + WaitTolerance >= t.Until,
                TimeWait t => _clock.Time + WaitTolerance >= t.Until,
                WaitUntil u => u.Condition(),
                WaitWhile w => !w.Condition(),
                RoutineHandle h => !h.IsRunning,
                _ => true,
            };
        }
        catch (Exception e)
        {
            r.Handle.IsRunning = false;
            _log.Exception(e, r.Host);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        try
        {
            while (r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    r.Stack.Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    r.Stack.Push(nested);
                    continue;
                }

                SetWait(r, top.Current);
                return;
            }

            r.Handle.IsRunning = false;
        }
        catch (Exception e)
        {
            r.Handle.IsRunning = false;
            _log.Exception(e, r.Host);
        }
    }

    private void SetWait(Routine r, object? instruction)
    {
        switch (instruction)
        {
            case WaitForSeconds s:
                r.Kind = WaitKind.Frame;
                r.Wait = new TimeWait(_clock.Time + s.Seconds, false);
                break;
            case WaitForSecondsRealtime s:
                r.Kind = WaitKind.Frame;
                r.Wait = new TimeWait(_clock.UnscaledTime + s.Seconds, true);
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                r.Wait = null;
                break;
            case WaitForFixedUpdate:
                r.Kind = WaitKind.Fixed;
                r.Wait = null;
                break;
            case WaitUntil or WaitWhile or RoutineHandle:
                r.Kind = WaitKind.Frame;
                r.Wait = instruction;
                break;
            default:
                r.Kind = WaitKind.Frame;
                r.Wait = null;
                break;
        }

        // A plain frame wait made during this frame resumes next frame, not in this frame's routine phase.
        r.StartedFrame = r.Kind == WaitKind.Frame && r.Wait is null ? _clock.FrameCount : -1;
    }

    private enum WaitKind
    {
        Frame,
        Fixed,
        EndOfFrame,
    }

    private sealed record TimeWait(double Until, bool Realtime);

    private sealed class Routine
    {
        public Routine(RoutineHandle handle, IRoutineHost? host)
        {
            Handle = handle;
            Host = host;
        }

        public RoutineHandle Handle { get; }

        public IRoutineHost? Host { get; }

        public Stack<IEnumerator> Stack { get; } = new();

        public WaitKind Kind { get; set; }

        public object? Wait { get; set; }

        public int StartedFrame { get; set; } = -1;
    }
}

/*
 * Takes components from attachment to their phase hooks. Attaching one files it by the phase
 * methods its type overrides and, on an active object, wakes it: Awake once, then OnEnable, then a
 * place in the start queue. RunPendingStarts empties that queue, and the phase runs skip a
 * component until its Started flag is set. Flags on the component record which hooks have run, so
 * enabling, reparenting and destruction can pair OnEnable with OnDisable.
 */
using System.Reflection;

namespace Nimbrel.Platform.Scene;

/// <summary>The components' lifecycle: waking, enabling, pending starts and the per-phase hooks.</summary>
public sealed partial class World
{
    private static readonly Dictionary<Type, Hooks> HookCache = new();

    // Each phase visits only the components that have its hook, in the order they were added.
    private readonly List<Component> _fixedHooked = new();
    private readonly List<Component> _updateHooked = new();
    private readonly List<Component> _lateHooked = new();

    internal void RunPendingStarts()
    {
        // Looping until the queue is empty also starts components that a Start hook adds or
        // enables.
        while (_startQueue.Count > 0)
        {
            var c = _startQueue.Dequeue();
            // Cleared before the check, so a component dropped here because it is inactive can be
            // queued again by Wake when it is next enabled.
            c.StartQueued = false;
            if (!c.Started && c.IsActiveAndEnabled && !c.SceneObject.IsDestroyPending)
            {
                // Set before the call: a Start that throws is logged and not retried.
                c.Started = true;
                Call(c, static x => x.Start());
            }
        }
    }

    internal void FixedUpdate() => RunPhase(_fixedHooked, static c => c.FixedUpdate());

    internal void Update() => RunPhase(_updateHooked, static c => c.Update());

    internal void LateUpdate() => RunPhase(_lateHooked, static c => c.LateUpdate());

    internal void OnComponentAdded(Component c)
    {
        c.Order = _order++;
        StructureVersion++;
        var hooks = HooksOf(c.GetType());
        if (hooks.Fixed)
        {
            _fixedHooked.Add(c);
        }

        if (hooks.Update)
        {
            _updateHooked.Add(c);
        }

        if (hooks.Late)
        {
            _lateHooked.Add(c);
        }

        // Listeners run before Wake, so what they hand over is there when Awake runs.
        ComponentAdded?.Invoke(c);
        if (c.SceneObject.ActiveInHierarchy)
        {
            ActivityChanged?.Invoke(c.SceneObject);
            Wake(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        StructureVersion++;
        if (!c.SceneObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }

        ActivityChanged?.Invoke(c.SceneObject);
        if (c.Enabled)
        {
            Wake(c);
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable());
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        StructureVersion++;
        ActivityChanged?.Invoke(obj);
        var all = new List<SceneObject>();
        CollectTree(obj, all);
        foreach (var o in all)
        {
            // Skips objects still held inactive by their own flag or an ancestor's. If A is
            // activated and its child B has ActiveSelf false, B's components stay asleep.
            if (active && !o.ActiveInHierarchy)
            {
                continue;
            }

            // Copied because a hook may add or remove components during the loop.
            foreach (var c in o.Components.ToArray())
            {
                if (active)
                {
                    Wake(c);
                }
                else
                {
                    Routines.StopAll(c);
                    if (c.EnabledCalled)
                    {
                        c.EnabledCalled = false;
                        Call(c, static x => x.OnDisable());
                    }
                }
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
        }

        // Checked afresh because Awake may have disabled or destroyed the component, or
        // deactivated its object. A disabled component on an active object thus gets Awake but not
        // OnEnable.
        if (c.Enabled && !c.EnabledCalled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Enqueue(c);
            }
        }
    }

    /// <summary>Drops destroyed components from the phases' lists; the end-of-frame flush calls it.</summary>
    private void ForgetDestroyedHooked()
    {
        _fixedHooked.RemoveAll(static c => c.IsDestroyed);
        _updateHooked.RemoveAll(static c => c.IsDestroyed);
        _lateHooked.RemoveAll(static c => c.IsDestroyed);
    }

    // Components added while the phase runs wait for the next one.
    private void RunPhase(List<Component> hooked, Action<Component> hook)
    {
        // The count is fixed up front and destroyed components stay listed until the end-of-frame
        // flush, so hooks can add or destroy without shifting the indices.
        int count = hooked.Count;
        for (int i = 0; i < count; i++)
        {
            var c = hooked[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.SceneObject.IsDestroyPending)
            {
                continue;
            }

            Call(c, hook);
        }
    }

    private void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            _log.Exception(e, c);
        }
    }

    private static Hooks HooksOf(Type type)
    {
        // The cache is static and so shared between worlds; the lock guards the lookup and the
        // insert together.
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(type, out var hooks))
            {
                hooks = new Hooks(Overrides(type, "FixedUpdate"), Overrides(type, "Update"), Overrides(type, "LateUpdate"));
                HookCache[type] = hooks;
            }

            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // Reflection returns the most derived version, so a declaring type other than Component
        // means an override, even one inherited from a base class in between. A type overriding
        // just Update yields (false, true, false).
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private sealed record Hooks(bool Fixed, bool Update, bool Late);
}

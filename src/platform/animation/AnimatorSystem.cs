using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// Evaluates the enabled animators and then their rigs, once per frame in <see cref="LoopPhase.Animation"/>;
/// physics-mode animators advance in every physics step and have their pose written again each frame before the
/// rigs turn the bones. One per engine, made by the composition root; animators and rig builders join it while
/// they are enabled, and are evaluated in the order they joined.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly GameClock _clock;
    private readonly List<Animator> _animators = new();
    private readonly List<RigBuilder> _rigs = new();
    private Animator[] _animatorSnapshot = Array.Empty<Animator>();
    private RigBuilder[] _rigSnapshot = Array.Empty<RigBuilder>();
    private bool _dirty;

    public AnimatorSystem(GameLoop loop)
    {
        _clock = loop.Clock;
        Log = loop.Log;
        loop.AddSystem(LoopPhase.FixedStep, FixedStep);
        loop.AddSystem(LoopPhase.Animation, Step);
    }

    public GameLog Log { get; }

    internal void Add(Animator animator) => Change(_animators, animator, true);

    internal void Remove(Animator animator) => Change(_animators, animator, false);

    internal void Add(RigBuilder rig) => Change(_rigs, rig, true);

    internal void Remove(RigBuilder rig) => Change(_rigs, rig, false);

    private void Change<T>(List<T> list, T item, bool add)
    {
        if (add && !list.Contains(item))
        {
            list.Add(item);
        }
        else if (!add)
        {
            list.Remove(item);
        }

        _dirty = true;
    }

    private void Refresh()
    {
        if (_dirty)
        {
            _animatorSnapshot = _animators.ToArray();
            _rigSnapshot = _rigs.ToArray();
            _dirty = false;
        }
    }

    private void FixedStep()
    {
        Refresh();
        foreach (var a in _animatorSnapshot)
        {
            if (a.UpdateMode == AnimatorUpdateMode.AnimatePhysics && a.IsActiveAndEnabled)
            {
                a.Evaluate(_clock.FixedDeltaTime);
            }
        }
    }

    private void Step()
    {
        Refresh();
        foreach (var a in _animatorSnapshot)
        {
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            switch (a.UpdateMode)
            {
                case AnimatorUpdateMode.Normal:
                    a.Evaluate(_clock.DeltaTime);
                    break;
                case AnimatorUpdateMode.UnscaledTime:
                    a.Evaluate(_clock.UnscaledDeltaTime);
                    break;
                default:
                    a.ApplyPose();
                    break;
            }
        }

        Refresh();
        foreach (var rig in _rigSnapshot)
        {
            if (rig.IsActiveAndEnabled)
            {
                rig.Evaluate();
            }
        }
    }
}

namespace Nimbrel.Platform.Animation;

/// <summary>
/// The playing state of one animator and the transition in progress. One evaluation takes at most one
/// transition (from-any-state transitions first, then the current state's, each in order), then advances both
/// states of a transition and collects the events they crossed, the source's before the destination's.
/// From-any-state transitions may interrupt a transition in progress (never to the state already playing or
/// coming); a state's own transitions wait for it to end.
/// </summary>
internal sealed class AnimatorStateMachine
{
    private readonly AnimatorController _controller;
    private StatePlayback _current;
    private StatePlayback? _next;
    private float _elapsed;
    private float _duration;

    public AnimatorStateMachine(AnimatorController controller)
    {
        _controller = controller;
        _current = new StatePlayback(controller.DefaultState, 0);
    }

    public StatePlayback Current => _current;

    public StatePlayback? Next => _next;

    public float TransitionProgress => _next is null ? 0f : _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);

    /// <summary>Returns the transition taken this evaluation, if any, so the caller can consume its triggers.</summary>
    public AnimatorTransition? Evaluate(float deltaTime, AnimatorParameters parameters, List<TimedEvent> events)
    {
        var taken = Choose(parameters);
        if (taken is not null)
        {
            Begin(taken);
        }

        _current.Advance(deltaTime, parameters, events);
        if (_next is not null)
        {
            _next.Advance(deltaTime, parameters, events);
            _elapsed += deltaTime;
            if (_elapsed >= _duration)
            {
                _current = _next;
                _next = null;
            }
        }

        return taken;
    }

    public void Sample(AnimatorParameters parameters, PoseMixer mixer)
    {
        mixer.Begin();
        if (_next is null)
        {
            _current.Sample(parameters, 1f, mixer);
        }
        else
        {
            float w = TransitionProgress;
            _current.Sample(parameters, 1f - w, mixer);
            _next.Sample(parameters, w, mixer);
        }

        mixer.End();
    }

    private AnimatorTransition? Choose(AnimatorParameters parameters)
    {
        var target = (_next ?? _current).State;
        foreach (var t in _controller.AnyStateTransitions)
        {
            if (t.Destination != target && t.CanTake(parameters, _current.Time))
            {
                return t;
            }
        }

        if (_next is not null)
        {
            return null;
        }

        foreach (var t in _current.State.Transitions)
        {
            if (t.CanTake(parameters, _current.Time))
            {
                return t;
            }
        }

        return null;
    }

    private void Begin(AnimatorTransition transition)
    {
        if (_next is not null)
        {
            _current = _next;
        }

        _next = new StatePlayback(transition.Destination, 0);
        _elapsed = 0f;
        _duration = transition.Duration;
        if (_duration <= 0f)
        {
            _current = _next;
            _next = null;
        }
    }
}

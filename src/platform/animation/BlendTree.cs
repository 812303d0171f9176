namespace Nimbrel.Platform.Animation;

/// <summary>
/// Motions placed along one float parameter (walk at 0.5, run at 1 of "MoveSpeed"): the two neighbours of the
/// parameter's value share the weight linearly, values outside the range use the nearest end. All parts play on
/// one normalised time, and the events of every part with a weight above zero fire.
/// </summary>
public sealed class BlendTree : IMotion
{
    private readonly List<(IMotion Motion, float Threshold)> _children = new();

    public BlendTree(string name, string parameter)
    {
        Name = name;
        ParameterId = Animator.StringToHash(parameter);
    }

    public string Name { get; }

    public int ParameterId { get; }

    public bool IsLooping => _children.Count > 0 && _children.All(c => c.Motion.IsLooping);

    /// <summary>Adds a part; thresholds must rise from one part to the next.</summary>
    public BlendTree Add(IMotion motion, float threshold)
    {
        if (_children.Count > 0 && threshold <= _children[^1].Threshold)
        {
            throw new ArgumentException("Blend thresholds must rise from one part to the next.", nameof(threshold));
        }

        _children.Add((motion, threshold));
        return this;
    }

    public float GetLength(AnimatorParameters parameters)
    {
        Span<float> w = stackalloc float[_children.Count];
        Weigh(parameters.GetFloat(ParameterId), w);
        float length = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            length += w[i] * _children[i].Motion.GetLength(parameters);
        }

        return length;
    }

    public void Sample(double normalizedTime, AnimatorParameters parameters, float weight, PoseMixer mixer)
    {
        Span<float> w = stackalloc float[_children.Count];
        Weigh(parameters.GetFloat(ParameterId), w);
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] > 0f)
            {
                _children[i].Motion.Sample(normalizedTime, parameters, weight * w[i], mixer);
            }
        }
    }

    public void CollectEvents(double from, double to, AnimatorParameters parameters, float weight, List<TimedEvent> into)
    {
        Span<float> w = stackalloc float[_children.Count];
        Weigh(parameters.GetFloat(ParameterId), w);
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] > 0f)
            {
                _children[i].Motion.CollectEvents(from, to, parameters, weight * w[i], into);
            }
        }
    }

    // Shared controllers are evaluated from many animators, so the weights live on the caller's stack.
    private void Weigh(float value, Span<float> weights)
    {
        if (_children.Count == 0)
        {
            return;
        }

        weights.Clear();
        if (value <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }

        for (int i = 0; i < _children.Count - 1; i++)
        {
            float lo = _children[i].Threshold;
            float hi = _children[i + 1].Threshold;
            if (value < hi)
            {
                float t = (value - lo) / (hi - lo);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }

        weights[^1] = 1f;
    }
}

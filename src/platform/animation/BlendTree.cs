namespace Nimbrel.Platform.Animation;

/// <summary>
/// Motions placed along one float parameter (walk at 0.5, run at 1 of "MoveSpeed"): the two neighbours of the
/// parameter's value share the weight linearly, values outside the range use the nearest end. All parts play on
/// one normalised time, and the events of every part with a weight above zero fire.
/// </summary>
public sealed class BlendTree : IMotion
{
    private readonly List<(IMotion Motion, float Threshold)> _children = new();
    private readonly float[] _noWeights = Array.Empty<float>();
    private float[] _weights = Array.Empty<float>();

    public BlendTree(string name, string parameter)
    {
        Name = name;
        Parameter = parameter;
        ParameterId = Animator.StringToHash(parameter);
    }

    public string Name { get; }

    public string Parameter { get; }

    public int ParameterId { get; }

    public bool IsLooping => _children.Count > 0 && _children.All(c => c.Motion.IsLooping);

    public IReadOnlyList<(IMotion Motion, float Threshold)> Children => _children;

    /// <summary>Adds a part; thresholds must rise from one part to the next.</summary>
    public BlendTree Add(IMotion motion, float threshold)
    {
        if (_children.Count > 0 && threshold <= _children[^1].Threshold)
        {
            throw new ArgumentException("Blend thresholds must rise from one part to the next.", nameof(threshold));
        }

        _children.Add((motion, threshold));
        _weights = new float[_children.Count];
        return this;
    }

    /// <summary>The weight of each part for the parameter's current value; the array is reused between calls.</summary>
    public IReadOnlyList<float> GetWeights(AnimatorParameters parameters) => Weigh(parameters.GetFloat(ParameterId));

    public float GetLength(AnimatorParameters parameters)
    {
        var w = Weigh(parameters.GetFloat(ParameterId));
        float length = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            length += w[i] * _children[i].Motion.GetLength(parameters);
        }

        return length;
    }

    public void Sample(double normalizedTime, AnimatorParameters parameters, float weight, PoseMixer mixer)
    {
        var w = Weigh(parameters.GetFloat(ParameterId));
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
        var w = Weigh(parameters.GetFloat(ParameterId));
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] > 0f)
            {
                _children[i].Motion.CollectEvents(from, to, parameters, weight * w[i], into);
            }
        }
    }

    private float[] Weigh(float value)
    {
        if (_children.Count == 0)
        {
            return _noWeights;
        }

        Array.Clear(_weights);
        if (value <= _children[0].Threshold)
        {
            _weights[0] = 1f;
            return _weights;
        }

        for (int i = 0; i < _children.Count - 1; i++)
        {
            float lo = _children[i].Threshold;
            float hi = _children[i + 1].Threshold;
            if (value < hi)
            {
                float t = (value - lo) / (hi - lo);
                _weights[i] = 1f - t;
                _weights[i + 1] = t;
                return _weights;
            }
        }

        _weights[^1] = 1f;
        return _weights;
    }
}

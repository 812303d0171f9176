namespace Nimbrel.Platform.Animation.Figure;

/// <summary>A channel of a procedural action: values at phases, eased smoothly from one key to the next, held outside.</summary>
internal sealed class Keys
{
    private readonly (float Phase, float Value)[] _keys;

    public Keys(params (float Phase, float Value)[] keys) => _keys = keys;

    public float At(float phase)
    {
        if (phase <= _keys[0].Phase)
        {
            return _keys[0].Value;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            var (p1, v1) = _keys[i];
            if (phase < p1)
            {
                var (p0, v0) = _keys[i - 1];
                float t = (phase - p0) / (p1 - p0);
                t = t * t * (3f - (2f * t));
                return v0 + ((v1 - v0) * t);
            }
        }

        return _keys[^1].Value;
    }
}

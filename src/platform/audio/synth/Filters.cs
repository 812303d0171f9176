namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// A state-variable filter (Chamberlin form): one sample in, low-, band- and high-pass out, with a cutoff that may
/// change every sample. Stable for cutoffs up to about a sixth of the sample rate.
/// </summary>
internal struct Filter
{
    private readonly int _sampleRate;
    private readonly float _damping;
    private float _low;
    private float _band;

    public Filter(int sampleRate, float resonance = 0.7f)
    {
        _sampleRate = sampleRate;
        _damping = 1f / MathF.Max(resonance, 0.5f);
        _low = 0f;
        _band = 0f;
        High = 0f;
    }

    public float High { get; private set; }

    public float Band => _band;

    public float Low => _low;

    public void Process(float input, float cutoff)
    {
        float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 10f, _sampleRate / 6f) / _sampleRate);
        _low += f * _band;
        High = input - _low - (_damping * _band);
        _band += f * High;
    }
}

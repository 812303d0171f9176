namespace Nimbrel.Platform.Animation;

/// <summary>
/// A procedural clip: a sampler that writes the pose at a phase 0..1 of the clip, a length in seconds, a loop flag
/// and events. A looping clip repeats its phase every cycle and fires its events once per cycle; a clip that does
/// not loop holds its last pose and fires its events on the first pass only. Immutable once built; shared.
/// </summary>
public sealed class AnimationClip : IMotion
{
    private readonly Action<Pose, float> _sample;
    private readonly List<AnimationEvent> _events = new();

    /// <param name="sample">Writes the pose at the given phase into a pose that starts at rest.</param>
    public AnimationClip(string name, float length, bool loop, Action<Pose, float> sample)
    {
        if (length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than 0 seconds.");
        }

        Name = name;
        Length = length;
        IsLooping = loop;
        _sample = sample;
    }

    public string Name { get; }

    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        _events.Add(animationEvent);
        _events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName) => AddEvent(new AnimationEvent(normalizedTime, functionName));

    public float GetLength(AnimatorParameters parameters) => Length;

    /// <summary>The phase 0..1 shown at a normalised time: wrapped when looping, held at the ends otherwise.</summary>
    public float PhaseAt(double normalizedTime) =>
        IsLooping ? (float)(normalizedTime - Math.Floor(normalizedTime)) : (float)Math.Clamp(normalizedTime, 0.0, 1.0);

    public void SamplePose(Pose pose, float phase)
    {
        pose.Reset();
        _sample(pose, phase);
    }

    void IMotion.Sample(double normalizedTime, AnimatorParameters parameters, float weight, PoseMixer mixer) =>
        mixer.Add(this, PhaseAt(normalizedTime), weight);

    void IMotion.CollectEvents(double from, double to, AnimatorParameters parameters, float weight, List<TimedEvent> into)
    {
        if (weight <= 0f || to <= from || _events.Count == 0)
        {
            return;
        }

        long first = (long)Math.Floor(from);
        long last = IsLooping ? (long)Math.Floor(to) : Math.Min(0, (long)Math.Floor(to));
        for (long cycle = Math.Max(first, 0); cycle <= last; cycle++)
        {
            foreach (var e in _events)
            {
                double at = cycle + e.NormalizedTime;
                if (at >= from && at < to)
                {
                    into.Add(new TimedEvent(e, at));
                }
            }
        }
    }
}

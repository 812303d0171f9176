namespace Nimbrel.Platform.Animation;

/// <summary>
/// What a state plays: a clip, or a blend of motions weighted by a parameter. Time is normalised: one unit is one
/// cycle of the motion, whose length in seconds may depend on the parameters (a blend's length is the weighted
/// length of its parts, so the parts stay in step).
/// </summary>
public interface IMotion
{
    string Name { get; }

    bool IsLooping { get; }

    float GetLength(AnimatorParameters parameters);

    /// <summary>Adds this motion's pose at <paramref name="normalizedTime"/>, scaled by <paramref name="weight"/>, to the mixer.</summary>
    void Sample(double normalizedTime, AnimatorParameters parameters, float weight, PoseMixer mixer);

    /// <summary>Adds the events whose times lie in [<paramref name="from"/>, <paramref name="to"/>) of normalised time.</summary>
    void CollectEvents(double from, double to, AnimatorParameters parameters, float weight, List<TimedEvent> into);
}

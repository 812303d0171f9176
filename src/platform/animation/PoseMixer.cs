namespace Nimbrel.Platform.Animation;

/// <summary>
/// Sums clip poses by weight into one result pose for an animator's evaluation. Owned by one animator and reused
/// every frame, so sampling allocates nothing.
/// </summary>
public sealed class PoseMixer
{
    private readonly Pose _scratch;
    private float _total;

    internal PoseMixer(int boneCount)
    {
        _scratch = new Pose(boneCount);
        Result = new Pose(boneCount);
    }

    public Pose Result { get; }

    public void Add(AnimationClip clip, float phase, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        clip.SamplePose(_scratch, phase);
        Result.Accumulate(_scratch, weight);
        _total += weight;
    }

    internal void Begin()
    {
        _total = 0f;
        Result.BeginBlend();
    }

    internal void End() => Result.EndBlend(_total);
}

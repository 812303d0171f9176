namespace Nimbrel.Platform.Animation;

/// <summary>
/// One constraint of a rig layer, applied after the animator has written its pose. Its own weight 0..1 is
/// multiplied by its layer's weight: 0 leaves the animated pose untouched, 1 applies the constraint fully.
/// </summary>
public interface IRigConstraint
{
    float Weight { get; set; }

    /// <summary>Reads the constraint's set-up (its source objects); called by <see cref="RigBuilder.Build"/>.</summary>
    void Bind();

    void Apply(float layerWeight);
}

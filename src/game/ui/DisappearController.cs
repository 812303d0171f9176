namespace Nimbrel.UI;

/// <summary>Sinks a dead body into the floor some time after death.</summary>
public sealed class DisappearController
{
    /// <summary>The delay asked for, in seconds of game time; null until asked.</summary>
    public float? DisappearTime { get; private set; }

    public void DisappearAfterTime(float time) => DisappearTime = time;
}

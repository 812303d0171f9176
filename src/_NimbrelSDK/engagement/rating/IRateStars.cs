namespace NimbrelSDK;

/// <summary>The rating prompt's row of stars as the prompt sees it: the chosen count and a reset.</summary>
public interface IRateStars
{
    /// <summary>Stars chosen since the last <see cref="Reset"/>, 0 .. 5.</summary>
    int StarsCount { get; }

    void Reset();
}

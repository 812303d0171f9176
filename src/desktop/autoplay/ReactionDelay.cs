namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// When the bot takes in an enemy on screen: only once it has stayed on screen for the reaction time. An enemy that
/// leaves the screen is reacted to afresh when it comes back.
/// </summary>
internal sealed class ReactionDelay<T>
    where T : notnull
{
    // Looks come at whole frames; this keeps a delay that is a whole number of looks from missing by a rounding.
    private const float Slack = 1e-4f;

    private readonly float _seconds;
    private readonly Dictionary<T, float> _since = new();

    public ReactionDelay(float seconds) => _seconds = seconds;

    public void Forget() => _since.Clear();

    /// <summary>Takes in, at <paramref name="clock"/>, which of the known ones are on screen.</summary>
    public void Look(IEnumerable<(T Who, bool OnScreen)> known, float clock)
    {
        foreach (var (who, onScreen) in known)
        {
            if (onScreen)
            {
                _since.TryAdd(who, clock);
            }
            else
            {
                _since.Remove(who);
            }
        }
    }

    public bool Reacted(T who, float clock) => _since.TryGetValue(who, out float since) && clock - since >= _seconds - Slack;
}

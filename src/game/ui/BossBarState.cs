namespace Nimbrel.UI;

/// <summary>
/// What the scene's boss-bar toggle last asked for, and a count of its asks, so a panel that hid the bar can
/// tell on closing whether anything else showed or hid it meanwhile.
/// </summary>
public sealed class BossBarState
{
    /// <summary>True while the last ask was to show the bar; the bar starts hidden until the fly-over or the bonus screen shows it.</summary>
    public bool Shown { get; private set; }

    public int Asks { get; private set; }

    public void Note(bool shown)
    {
        Shown = shown;
        Asks++;
    }
}

namespace Nimbrel.Desktop.Autoplay;

/// <summary>The flags of <c>autoplay</c>: which levels, the seed, how many runs of them, the share of noise and the bot's skill.</summary>
public sealed record AutoplayOptions
{
    public int FirstLevel { get; init; } = 1;

    public int LastLevel { get; init; } = 14;

    public int Seed { get; init; } = 1;

    public int Runs { get; init; } = 1;

    /// <summary>0 .. 1: how often random drags and pauses are mixed into the bot's inputs.</summary>
    public float Noise { get; init; }

    public BotSkill Skill { get; init; } = BotSkill.Expert;

    /// <summary>Where a failing run's replay is written.</summary>
    public string ReplayFolder { get; init; } = ".";
}

using System.Globalization;
using Nimbrel.Desktop.Cli;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>The flags of <c>autoplay</c>: which levels, the seed, how many runs of them, and the share of noise.</summary>
public sealed record AutoplayOptions
{
    public int FirstLevel { get; init; } = 1;

    public int LastLevel { get; init; } = 14;

    public int Seed { get; init; } = 1;

    public int Runs { get; init; } = 1;

    /// <summary>0 .. 1: how often random drags and pauses are mixed into the bot's inputs.</summary>
    public float Noise { get; init; }

    public string? Error { get; init; }

    public static AutoplayOptions Parse(string[] args)
    {
        var o = new AutoplayOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            i++;
            switch (args[i - 1])
            {
                case "--levels" when value is not null && LevelRange.TryParse(value, out var range):
                    o = o with { FirstLevel = range.First, LastLevel = range.Last };
                    break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out int seed):
                    o = o with { Seed = seed };
                    break;
                case "--runs" when int.TryParse(value, CultureInfo.InvariantCulture, out int runs) && runs > 0:
                    o = o with { Runs = runs };
                    break;
                case "--noise" when float.TryParse(value, CultureInfo.InvariantCulture, out float noise) && noise is >= 0f and <= 1f:
                    o = o with { Noise = noise };
                    break;
                default:
                    return o with
                    {
                        Error = "autoplay: unknown or incomplete argument '" + args[i - 1] + (value is null ? string.Empty : " " + value)
                            + "'. Usage: autoplay --levels A-B --seed S [--runs N] [--noise P]",
                    };
            }
        }

        return o;
    }
}

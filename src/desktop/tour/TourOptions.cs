/*
 * Turns the tour's command-line arguments into a record, walking them once from left to right,
 * with each option taking the argument after it as its value. An option left without a value falls
 * to the default case, which fills error and returns null.
 */
namespace Nimbrel.Desktop.Tour;

/// <summary>Where the tour writes its pictures and the seed it plays with.</summary>
public sealed record TourOptions(string OutDirectory, int Seed = 1)
{
    public static TourOptions? Parse(string[] args, out string? error)
    {
        string? outDir = null;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                // A failed parse does set seed to 0, but the default case then returns null.
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed):
                    i++;
                    break;
                default:
                    error = "Unknown or incomplete tour argument: " + args[i] + ". Usage: tour --out DIR [--seed S]";
                    return null;
            }
        }

        if (outDir is null)
        {
            error = "The tour needs a folder for its pictures. Usage: tour --out DIR [--seed S]";
            return null;
        }

        error = null;
        return new TourOptions(outDir, seed);
    }
}

using Nimbrel.Desktop.Bench;

namespace Nimbrel.Desktop.Cli;

/// <summary>Parses the arguments and runs the game, a demo scene or a benchmark.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "bench")
        {
            return Benchmarks.Run(args[1], args[2..]);
        }

        var options = LaunchOptions.Parse(args);
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }

        return 0;
    }
}

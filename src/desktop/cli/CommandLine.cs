namespace Nimbrel.Desktop.Cli;

/// <summary>Parses the arguments and runs the command they name (the game when none is named).</summary>
public static class CommandLine
{
    public static int Run(string[] args) => CommandTree.Invoke(args, CommandHandlers.Real, Console.Out, Console.Error);
}

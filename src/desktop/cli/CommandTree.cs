/*
 * Turns the executable's command line into calls on the handlers it is given and returns their
 * exit code. Build makes a fresh tree of commands whose actions read their own options and pass
 * them to the matching handler; Invoke parses the words against that tree. When parsing finds
 * errors no handler runs: the messages and the failing command's help go to the error writer and
 * the usage code is returned. Option parsers report a bad number through WholeNumber, so it
 * reaches the user by that same path.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Nimbrel.Desktop.Bench;
using Nimbrel.Desktop.Launch;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// The executable's words: "play" (also the default when no command is named) and the tools, each with its
/// options, "--help" and "--version". A bad usage prints what is wrong and the command's usage, and exits 2.
/// </summary>
internal static class CommandTree
{
    /// <summary>
    /// PlayCommand returns this code too, for a scene or demo name that turns out to be unknown
    /// only when it is composed.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>The executable's own name, so the usage reads the same whoever hosts the process.</summary>
    public static readonly string ExecutableName = typeof(CommandTree).Assembly.GetName().Name ?? "Nimbrel.Desktop";

    public static Command Build(CommandHandlers handlers)
    {
        var root = new Command(ExecutableName, "Nimbrel Raid: a top-down action game in a portrait window, played with one finger (the mouse).\n"
            + "The save, settings, logs and screenshots are in the data folder: $XDG_DATA_HOME/NimbrelRaid on Linux\n"
            + "(~/.local/share/NimbrelRaid when XDG_DATA_HOME is not set), %LOCALAPPDATA%\\NimbrelRaid on Windows,\n"
            + "~/Library/Application Support/NimbrelRaid on macOS; the environment variable NIMBREL_DATA_DIR names another.");
        // The root and "play" each get an option set of their own, and each action reads the set
        // that was added to its command; reading the other set would miss the values given on this
        // one.
        var rootPlay = new PlayOptionSet();
        rootPlay.AddTo(root);
        root.SetAction(r => handlers.Play(rootPlay.Read(r)));

        var playOptions = new PlayOptionSet();
        var play = new Command("play", "Play the game (the default command).");
        playOptions.AddTo(play);
        play.SetAction(r => handlers.Play(playOptions.Read(r)));
        root.Add(play);

        root.Add(Bench(handlers));
        foreach (var tool in ToolCommands.Build(handlers))
        {
            root.Add(tool);
        }

        // A plain Command, unlike RootCommand, brings no help or version option, so both are added
        // here; Recursive makes them work after any subcommand as well.
        root.Add(new HelpOption { Recursive = true });
        root.Add(new Option<bool>("--version") { Description = "Show version information", Recursive = true, Action = new VersionAction() });
        return root;
    }

    public static int Invoke(string[] args, CommandHandlers handlers, TextWriter output, TextWriter error)
    {
        var root = Build(handlers);
        var result = root.Parse(args);
        // Errors are handled before anything is invoked, so an action can rely on its options
        // having passed their parsers.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine(problem.Message);
            }

            error.WriteLine();
            // Help is printed by parsing a second command line, the failing command's path plus
            // "--help". A bad option of "play" thus shows the usage of "play", not of the root,
            // and both writers are set to error so that normal output stays empty.
            root.Parse(CommandPath(result.CommandResult.Command, root).Append("--help").ToArray())
                .Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageExitCode;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>A whole number option or argument that the parser checks, so a bad value is reported, never thrown.</summary>
    public static int? WholeNumber(ArgumentResult argument, string name, Func<int, string?> problem)
    {
        // An option given without a value has no token, and is reported as got ''.
        var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : "";
        // A number outside the range of int fails here too: 3000000000 is reported as not a whole
        // number.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            argument.AddError(name + " must be a whole number (got '" + text + "').");
            return null;
        }

        // The value is still returned after a failed rule, as the added error alone is enough to
        // make Invoke stop.
        if (problem(value) is { } reason)
        {
            argument.AddError(reason);
        }

        return value;
    }

    /// <summary>
    /// Gives the words that lead from the root to a command, walking up the parents and inserting
    /// each name in front: the startup benchmark gives "bench", "startup", and the root itself
    /// gives nothing.
    /// </summary>
    private static IEnumerable<string> CommandPath(Command command, Command root)
    {
        var names = new List<string>();
        for (var c = command; c is not null && c != root; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            names.Insert(0, c.Name);
        }

        return names;
    }

    /// <summary>
    /// Help texts by benchmark name; a name in Benchmarks.Names with no entry here still gets a
    /// command, described as "benchmark" and its name.
    /// </summary>
    private static readonly Dictionary<string, string> BenchUsages = new(StringComparer.Ordinal)
    {
        ["autoplay"] = "[LEVEL]: the bot on the busiest level (or LEVEL), simulated seconds per real second",
        ["level-load"] = "[--records N]: the frame that loads a level of N records (default 10,000), time and memory",
        ["navigation"] = "[SEED]: baking a generated 60 x 60 level and path queries across it",
        ["physics"] = "[--steps N]: N steps (default 2000) of a level-like scene with ray casts, overlaps and blasts",
        ["render"] = "[--level N] [--frames N] [--overlay] [--floor] [--screenshot PATH]: a real level drawn in the window with no frame cap (--overlay: with F1's view shown; --floor: the empty frame too), frame times and memory",
        ["serve"] = "[--seconds S]: serve with the file sink and with a local three-node stream cluster under 1, 16 and 64 clients, requests a second and latency",
        ["simulation"] = "[--copies N] [--spread UNITS] [--frames N]: the headless cost of a simulated frame once optimised, and what it grows with",
        ["startup"] = "[--level N] [--exe PATH]: from the start of the process to the end of its first drawn frame (the loading screen) and of the first frame that shows the level (--exe: another build, such as a published one, measured beside this one)",
    };

    // Each benchmark reads its own few words (they change with it), so they are handed on as given.
    private static Command Bench(CommandHandlers handlers)
    {
        var bench = new Command("bench", "Benchmarks; each prints \"name: value\" lines.");
        foreach (var name in Benchmarks.Names)
        {
            var command = new Command(name, BenchUsages.GetValueOrDefault(name, "benchmark " + name))
            {
                TreatUnmatchedTokensAsErrors = false,
            };
            // Hidden keeps this catch-all out of the help. It takes the bare words, while options
            // the parser does not know, such as "--level", pass because unmatched tokens are no
            // errors here.
            command.Add(new Argument<string[]>("arguments") { Arity = ArgumentArity.ZeroOrMore, Hidden = true });
            command.SetAction(r =>
            {
                var tokens = r.Tokens.ToList();
                // The words are cut from the raw tokens to keep their order, options included:
                // "bench startup --level 3" finds "startup" at 1 and hands on "--level", "3". The
                // type is checked so that only the command word can match.
                int at = tokens.FindIndex(t => t.Type == TokenType.Command && t.Value == name);
                return handlers.Bench(new BenchOptions(name, tokens.Skip(at + 1).Select(t => t.Value).ToArray()));
            });
            bench.Add(command);
        }

        return bench;
    }

    private static Func<int, string?> AtLeastOne(string name) => n => n >= 1 ? null : name + " must be 1 or more (got " + n + ").";

    private sealed class VersionAction : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        /// <summary>Answers even when the command's required options are missing, as --help does.</summary>
        public override bool ClearsParseErrors => true;

        /// <summary>
        /// Writes to the output of the invocation, which is the writer given to Invoke, rather than
        /// to the console directly.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(ProductVersion.Value);
            return 0;
        }
    }
}

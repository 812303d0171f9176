using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Events;
using Nimbrel.Desktop.Icon;
using Nimbrel.Desktop.Replay;
using Nimbrel.Desktop.Serve;
using Nimbrel.Desktop.Tour;

namespace Nimbrel.Desktop.Cli;

/// <summary>The maintainer's commands (autoplay, the level tools, the back-end and the screen tour): their words only.</summary>
internal static class ToolCommands
{
    public static IEnumerable<Command> Build(CommandHandlers handlers)
    {
        yield return Autoplay(handlers);
        yield return AuthorLevels(handlers);
        yield return ValidateLevels(handlers);
        yield return Map(handlers);
        yield return Serve(handlers);
        yield return Tour(handlers);
        yield return Events(handlers);
        yield return Replay(handlers);
        yield return Icon(handlers);
    }

    private static Command Icon(CommandHandlers handlers)
    {
        var target = new Option<string>("--out") { Description = "Folder the files go to", HelpName = "DIR", Required = true };
        var command = new Command("icon", "Writes the game's icon as PNG files (nimbrel-raid-SIZE.png, 16 to 512 pixels) and a Windows icon file (nimbrel-raid.ico); exit code 1 when they cannot be written.") { target };
        command.SetAction(r => handlers.Icon(new IconCommand.Options(r.GetValue(target)!)));
        return command;
    }

    private static Command Replay(CommandHandlers handlers)
    {
        var file = new Argument<string>("FILE") { Description = "A replay written by \"play --record\" or by a failing autoplay run" };
        var state = new Option<bool>("--state") { Description = "Also print the end state the hash is made of" };
        var window = new Option<bool>("--window") { Description = "Play it in the window, at the window's pace, to watch it" };
        var command = new Command("replay", "Plays a recorded run headless and prints the hash of its end state (save, hero, enemies, money); exit code 6 for a file that cannot be played.") { file, state, window };
        command.SetAction(r => handlers.Replay(new ReplayCommand.Options(r.GetValue(file)!, r.GetValue(state), r.GetValue(window), Nimbrel.Platform.App.ApplicationInfo.ResolveDataPath())));
        return command;
    }

    private static Command Events(CommandHandlers handlers)
    {
        var name = new Option<string?>("--name") { Description = "Only the events of this name, e.g. level_finished", HelpName = "N" };
        var since = new Option<DateTimeOffset?>("--since")
        {
            Description = "Only events from this moment on: a date and time (UTC unless a zone is given), e.g. 2026-12-24T18:00",
            HelpName = "T",
            CustomParser = a =>
            {
                var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
                if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
                {
                    return at;
                }

                a.AddError("--since must be a date and time such as 2026-12-24T18:00 (got '" + text + "').");
                return null;
            },
        };
        var command = new Command("events", "The analytics files of the data folder as a table: time, SDK, event, parameters.") { name, since };
        command.SetAction(r => handlers.Events(new EventsOptions(Nimbrel.Platform.App.ApplicationInfo.ResolveDataPath(), r.GetValue(name), r.GetValue(since))));
        return command;
    }

    private static Command Autoplay(CommandHandlers handlers)
    {
        var defaults = new AutoplayOptions();
        var levels = Levels("Levels A to B (or one level N)");
        var seed = Seed("Seed of the first run; run r plays with seed S + r - 1");
        var runs = new Option<int>("--runs") { Description = "Play the range N times", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = a => CommandTree.WholeNumber(a, "--runs", n => n >= 1 ? null : "--runs must be 1 or more (got " + n + ").") ?? 1 };
        var noise = new Option<float>("--noise") { Description = "0 to 1: share of random drags and pauses mixed into the bot's inputs", HelpName = "P", CustomParser = Fraction };
        var replays = new Option<string?>("--replays") { Description = "Folder a failing run's replay (autoplay-seedS.replay) is written to (default: the working folder)", HelpName = "DIR" };
        var command = new Command("autoplay", "The bot plays levels on the headless host through the finger alone, with a data folder of its own.") { levels, seed, runs, noise, replays };
        command.SetAction(r =>
        {
            var range = r.GetValue(levels) ?? LevelRange.All;
            return handlers.Autoplay(defaults with { FirstLevel = range.First, LastLevel = range.Last, Seed = r.GetValue(seed), Runs = r.GetValue(runs), Noise = r.GetValue(noise), ReplayFolder = r.GetValue(replays) ?? defaults.ReplayFolder });
        });
        return command;
    }

    private static Command AuthorLevels(CommandHandlers handlers)
    {
        var levels = Levels("Levels to write");
        var sources = new Option<string?>("--sources") { Description = "Folder of the level descriptions (default: the repository's src/game/content/LevelSources)", HelpName = "DIR" };
        var target = new Option<string?>("--out") { Description = "Folder the level files go to (default: the repository's src/game/content/Levels)", HelpName = "DIR" };
        var command = new Command("author-levels", "Turns the room-grid descriptions into level files; exit code 1 on any fault (then nothing is written).") { levels, sources, target };
        command.SetAction(r => handlers.AuthorLevels(new AuthorLevelsCommand.Options(
            r.GetValue(levels) ?? LevelRange.All, r.GetValue(sources) ?? RepositoryPaths.Content("LevelSources"), r.GetValue(target) ?? RepositoryPaths.Content("Levels"))));
        return command;
    }

    private static Command ValidateLevels(CommandHandlers handlers)
    {
        var levels = Levels("Levels to check");
        var dir = LevelsFolder();
        var command = new Command("validate-levels", "Checks the level files against the templates and the navigation surface; exit code 1 on any fault.") { levels, dir };
        command.SetAction(r => handlers.ValidateLevels(new ValidateLevelsCommand.Options(r.GetValue(levels) ?? LevelRange.All, r.GetValue(dir) ?? ShippedLevels)));
        return command;
    }

    private static Command Map(CommandHandlers handlers)
    {
        var level = new Option<int>("--level") { Description = "The level, 1 to " + LevelRange.LastLevel, HelpName = "N", Required = true, CustomParser = a => CommandTree.WholeNumber(a, "--level", n => n is >= 1 and <= LevelRange.LastLevel ? null : "--level must be between 1 and " + LevelRange.LastLevel + " (got " + n + ").") ?? 0 };
        var target = new Option<string>("--out") { Description = "The PNG file to write", HelpName = "FILE.png", Required = true };
        var dir = LevelsFolder();
        var command = new Command("map", "A top-down picture of a level file as authored, with a legend; exit code 1 when the file cannot be read.") { level, target, dir };
        command.SetAction(r => handlers.Map(new MapCommand.Options(r.GetValue(level), r.GetValue(target)!, r.GetValue(dir) ?? ShippedLevels)));
        return command;
    }

    private static Command Serve(CommandHandlers handlers)
    {
        var defaults = new ServeOptions();
        var address = new Option<string>("--address") { Description = "Address to listen on", HelpName = "IP", DefaultValueFactory = _ => defaults.Address };
        var port = new Option<int>("--port") { Description = "Port to listen on, 0 for a free one (printed)", HelpName = "N", DefaultValueFactory = _ => defaults.Port, CustomParser = a => CommandTree.WholeNumber(a, "--port", n => n is >= 0 and <= 65535 ? null : "--port must be between 0 and 65535 (got " + n + ").") ?? 0 };
        var remote = new Option<string>("--remote-config") { Description = "JSON object of remote-configuration values, read on every request", HelpName = "FILE", DefaultValueFactory = _ => defaults.RemoteConfigPath };
        var analytics = new Option<string>("--analytics") { Description = "JSON-lines file the analytics batches are appended to", HelpName = "FILE", DefaultValueFactory = _ => defaults.AnalyticsPath };
        var promo = new Option<string>("--promo") { Description = "Folder served under /promo/ for the cross-promotion", HelpName = "DIR", DefaultValueFactory = _ => defaults.PromoFolder };
        var delay = new Option<double>("--delay") { Description = "Seconds every answer is held back", HelpName = "SECONDS", CustomParser = Seconds };
        var fail = new Option<int?>("--fail-status") { Description = "Answer every request with this status (100 to 599)", HelpName = "CODE", CustomParser = a => CommandTree.WholeNumber(a, "--fail-status", n => n is >= 100 and <= 599 ? null : "--fail-status must be between 100 and 599 (got " + n + ").") };
        var command = new Command("serve", "Runs the game's back-end on this machine until stopped.") { address, port, remote, analytics, promo, delay, fail };
        command.SetAction(r => handlers.Serve(new ServeOptions
        {
            Address = r.GetValue(address)!,
            Port = r.GetValue(port),
            RemoteConfigPath = r.GetValue(remote)!,
            AnalyticsPath = r.GetValue(analytics)!,
            PromoFolder = r.GetValue(promo)!,
            DelaySeconds = r.GetValue(delay),
            FailStatus = r.GetValue(fail),
        }));
        return command;
    }

    private static Command Tour(CommandHandlers handlers)
    {
        var target = new Option<string>("--out") { Description = "Folder for one window-sized PNG per screen, named by screen", HelpName = "DIR", Required = true };
        var seed = Seed("Seed the game plays with");
        var command = new Command("tour", "Plays the game from a fresh save of its own through every screen (needs a display).") { target, seed };
        command.SetAction(r => handlers.Tour(new TourOptions(r.GetValue(target)!, r.GetValue(seed))));
        return command;
    }

    private static Option<LevelRange?> Levels(string description) => new("--levels")
    {
        Description = description + ", as A-B or N within 1 .. " + LevelRange.LastLevel + " (default: all)",
        HelpName = "A-B",
        CustomParser = a =>
        {
            var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
            if (!LevelRange.TryParse(text, out var range))
            {
                a.AddError("--levels must be A-B or N with 1 <= A <= B <= " + LevelRange.LastLevel + " (got '" + text + "').");
            }

            return range;
        },
    };

    private static string ShippedLevels => Path.Combine(AppContext.BaseDirectory, "Levels");

    private static Option<string?> LevelsFolder() => new("--dir")
    {
        Description = "Folder of the level files (default: Levels next to the executable)",
        HelpName = "DIR",
    };

    private static Option<int> Seed(string description) => new("--seed")
    {
        Description = description,
        HelpName = "S",
        DefaultValueFactory = _ => 1,
        CustomParser = a => CommandTree.WholeNumber(a, "--seed", _ => null) ?? 1,
    };

    private static float Fraction(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value is not (>= 0f and <= 1f))
        {
            a.AddError("--noise must be a number from 0 to 1 (got '" + text + "').");
        }

        return value;
    }

    private static double Seconds(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value < 0)
        {
            a.AddError("--delay must be 0 or more seconds (got '" + text + "').");
        }

        return value;
    }
}

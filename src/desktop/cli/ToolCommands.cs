/*
 * Declares the command lines of the maintainer's tools and turns a parsed line into the options
 * object that a method of CommandHandlers takes. Build yields the commands; the method behind each
 * makes its options, sets an action and returns the command, so no tool runs until the parser
 * invokes that action. Custom parsers check one value and report a bad one with AddError, which
 * keeps the action from running, so what they return after an error is only a filler. The data
 * folder and the read limits are looked up inside the actions that use them.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Events;
using Nimbrel.Desktop.Icon;
using Nimbrel.Desktop.Loadgen;
using Nimbrel.Desktop.Replay;
using Nimbrel.Desktop.Serve;
using Nimbrel.Desktop.Tour;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;
using NimbrelSDK;

namespace Nimbrel.Desktop.Cli;

/// <summary>The maintainer's commands (autoplay, the level tools, the back-end and the screen tour): their words only.</summary>
internal static class ToolCommands
{
    /// <summary>
    /// Being an iterator, it makes a command only when the caller's loop reaches it, and
    /// enumerating the result twice gives two separate sets. A new tool needs a line here besides
    /// its own method, or the parser never learns of it.
    /// </summary>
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
        yield return Loadgen(handlers);
        yield return Icon(handlers);
    }

    private static Command Loadgen(CommandHandlers handlers)
    {
        // The rule given to WholeNumber returns null for an accepted count and the error text
        // otherwise, so 0 is answered with "--players must be between 1 and ..." and the number
        // given. The ?? 1 only turns a missing result into an int.
        var players = new Option<int>("--players") { Description = "Simulated players, 1 to " + LoadgenOptions.MaxPlayers, HelpName = "N", Required = true, CustomParser = a => CommandTree.WholeNumber(a, "--players", n => n is >= 1 and <= LoadgenOptions.MaxPlayers ? null : "--players must be between 1 and " + LoadgenOptions.MaxPlayers + " (got " + n + ").") ?? 1 };
        var minutes = new Option<double>("--minutes") { Description = "How long they play, above 0 and at most " + LoadgenOptions.MaxMinutes, HelpName = "M", Required = true, CustomParser = Minutes };
        var backend = new Option<Uri?>("--backend") { Description = "The back-end on this machine (http or https on a loopback address)", HelpName = "URL", Required = true, CustomParser = LoopbackBackend };
        var seed = Seed("Seed of the players' pace and ids");
        var command = new Command("loadgen", "Simulated players send real sessions' analytics to a back-end on this machine; a progress line every 5 s, then a summary.") { players, minutes, backend, seed };
        // All but the seed are Required, and LoopbackBackend returns null only together with an
        // error, so the backend is set whenever this action runs.
        command.SetAction(r => handlers.Loadgen(new LoadgenOptions(r.GetValue(players), r.GetValue(minutes), r.GetValue(backend)!, r.GetValue(seed))));
        return command;
    }

    /// <summary>
    /// Reads with the invariant culture, so "1.5" means one and a half on every machine, whatever
    /// its regional settings. When the text is no number, TryParse leaves 0 in value, which is
    /// returned beside the error.
    /// </summary>
    private static double Minutes(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // The range is written as a negated "inside" test because NaN fails every comparison:
        // "NaN" parses as a double, is not above 0, and so is refused. The plain form, value <= 0
        // or value > the maximum, would let it through.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !(value > 0 && value <= LoadgenOptions.MaxMinutes))
        {
            a.AddError("--minutes must be a number above 0 and at most " + LoadgenOptions.MaxMinutes + " (got '" + text + "').");
        }

        return value;
    }

    private static Uri? LoopbackBackend(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" && address.IsLoopback)
        {
            return address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        }

        a.AddError("--backend must be an http or https address on this machine, such as http://127.0.0.1:5080/ (got '" + text + "').");
        return null;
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
        // The data path and the size limit for the file are resolved here, when the command is
        // invoked, so building the command tree or showing its help does not load the services
        // configuration.
        command.SetAction(r => handlers.Replay(new ReplayCommand.Options(r.GetValue(file)!, r.GetValue(state), r.GetValue(window), Nimbrel.Platform.App.ApplicationInfo.ResolveDataPath(), Limits().ReplayFileBytes)));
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
                // A text without a zone is taken as UTC, not as local time, while a given offset
                // is kept: 18:00 means 18:00 UTC, but 18:00+02:00 means 16:00 UTC. Changing the
                // style would shift the filter by the machine's offset.
                if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
                {
                    return at;
                }

                a.AddError("--since must be a date and time such as 2026-12-24T18:00 (got '" + text + "').");
                return null;
            },
        };
        // Null means the option was not given, and that is how the handler can tell reading the
        // files from reading the stream.
        var stream = new Option<IReadOnlyList<Uri>?>("--stream") { Description = "Read the back-end's JetStream stream \"analytics\" on these NATS servers instead of the files", HelpName = "nats://HOST:PORT[,...]", CustomParser = StreamServers };
        var command = new Command("events", "The analytics files of the data folder as a table: time, SDK, event, parameters.") { name, since, stream };
        command.SetAction(r => handlers.Events(new EventsOptions(Nimbrel.Platform.App.ApplicationInfo.ResolveDataPath(), r.GetValue(name), r.GetValue(since), r.GetValue(stream))));
        return command;
    }

    private static Command Autoplay(CommandHandlers handlers)
    {
        // One instance supplies both the defaults shown to the user and the base of the with
        // expression below, so a setting without an option here keeps its value from
        // AutoplayOptions.
        var defaults = new AutoplayOptions();
        var levels = Levels("Levels A to B (or one level N)");
        var seed = Seed("Seed of the first run; run r plays with seed S + r - 1");
        var runs = new Option<int>("--runs") { Description = "Play the range N times", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = a => CommandTree.WholeNumber(a, "--runs", n => n >= 1 ? null : "--runs must be 1 or more (got " + n + ").") ?? 1 };
        // There is no default factory, so leaving the option out gives 0, and that 0 is what the
        // action writes over the value in defaults.
        var noise = new Option<float>("--noise") { Description = "0 to 1: share of random drags and pauses mixed into the bot's inputs", HelpName = "P", CustomParser = Fraction };
        var skill = new Option<BotSkill>("--skill") { Description = "How well the bot plays: " + string.Join(", ", BotSkill.All.Select(s => s.Name)), HelpName = "NAME", DefaultValueFactory = _ => defaults.Skill, CustomParser = Skill };
        var replays = new Option<string?>("--replays") { Description = "Folder a failing run's replay (autoplay-seedS.replay) is written to (default: the working folder)", HelpName = "DIR" };
        var command = new Command("autoplay", "The bot plays levels on the headless host through the finger alone, with a data folder of its own.") { levels, seed, runs, noise, skill, replays };
        command.SetAction(r =>
        {
            // Null stands for an omitted --levels and becomes the full range here. A single level
            // arrives as a range too, since the option takes either "A-B" or "N".
            var range = r.GetValue(levels) ?? LevelRange.All;
            return handlers.Autoplay(defaults with { FirstLevel = range.First, LastLevel = range.Last, Seed = r.GetValue(seed), Runs = r.GetValue(runs), Noise = r.GetValue(noise), Skill = r.GetValue(skill)!, ReplayFolder = r.GetValue(replays) ?? defaults.ReplayFolder });
        });
        return command;
    }

    private static Command AuthorLevels(CommandHandlers handlers)
    {
        var levels = Levels("Levels to write");
        var sources = new Option<string?>("--sources") { Description = "Folder of the level descriptions (default: the repository's src/game/content/LevelSources)", HelpName = "DIR" };
        var target = new Option<string?>("--out") { Description = "Folder the level files go to (default: the repository's src/game/content/Levels)", HelpName = "DIR" };
        var command = new Command("author-levels", "Turns the room-grid descriptions into level files; exit code 1 on any fault (then nothing is written).") { levels, sources, target };
        // Without --sources or --out the folders come from the repository found from the working
        // folder upwards. Outside a repository RepositoryPaths.Content gives null, and that null
        // is passed on in the options, so the handler has to cope with it.
        command.SetAction(r => handlers.AuthorLevels(new AuthorLevelsCommand.Options(
            r.GetValue(levels) ?? LevelRange.All, r.GetValue(sources) ?? RepositoryPaths.Content("LevelSources"), r.GetValue(target) ?? RepositoryPaths.Content("Levels"), Limits())));
        return command;
    }

    private static Command ValidateLevels(CommandHandlers handlers)
    {
        var levels = Levels("Levels to check");
        var dir = LevelsFolder();
        var command = new Command("validate-levels", "Checks the level files against the templates and the navigation surface; exit code 1 on any fault.") { levels, dir };
        // The default folder is the one beside the executable, not the repository's. To check
        // levels that author-levels has just written with its default target, name that folder
        // with --dir.
        command.SetAction(r => handlers.ValidateLevels(new ValidateLevelsCommand.Options(r.GetValue(levels) ?? LevelRange.All, r.GetValue(dir) ?? ShippedLevels, Limits().LevelFileBytes)));
        return command;
    }

    private static Command Map(CommandHandlers handlers)
    {
        // Required, so there is no default level. The ?? 0 lies outside the accepted range and
        // only fills the int when WholeNumber has no number to return.
        var level = new Option<int>("--level") { Description = "The level, 1 to " + LevelRange.LastLevel, HelpName = "N", Required = true, CustomParser = a => CommandTree.WholeNumber(a, "--level", n => n is >= 1 and <= LevelRange.LastLevel ? null : "--level must be between 1 and " + LevelRange.LastLevel + " (got " + n + ").") ?? 0 };
        var target = new Option<string>("--out") { Description = "The PNG file to write", HelpName = "FILE.png", Required = true };
        var dir = LevelsFolder();
        var command = new Command("map", "A top-down picture of a level file as authored, with a legend; exit code 1 when the file cannot be read.") { level, target, dir };
        command.SetAction(r => handlers.Map(new MapCommand.Options(r.GetValue(level), r.GetValue(target)!, r.GetValue(dir) ?? ShippedLevels, Limits().LevelFileBytes)));
        return command;
    }

    private static Command Serve(CommandHandlers handlers)
    {
        // Made once so that the defaults in the help and those used in the action come from the
        // same ServeOptions. Options without a default factory fall back to their type's default:
        // --delay to 0, --fail-status and --stream to null, --drain to false.
        var defaults = new ServeOptions();
        var address = new Option<string>("--address") { Description = "Address to listen on", HelpName = "IP", DefaultValueFactory = _ => defaults.Address };
        // The lower bound is 0 rather than 1 because 0 asks for any free port; 65535 is the
        // highest TCP port number.
        var port = new Option<int>("--port") { Description = "Port to listen on, 0 for a free one (printed)", HelpName = "N", DefaultValueFactory = _ => defaults.Port, CustomParser = a => CommandTree.WholeNumber(a, "--port", n => n is >= 0 and <= 65535 ? null : "--port must be between 0 and 65535 (got " + n + ").") ?? 0 };
        var remote = new Option<string>("--remote-config") { Description = "JSON object of remote-configuration values, read again when it changes", HelpName = "FILE", DefaultValueFactory = _ => defaults.RemoteConfigPath };
        var analytics = new Option<string>("--analytics") { Description = "JSON-lines file the analytics batches are appended to", HelpName = "FILE", DefaultValueFactory = _ => defaults.AnalyticsPath };
        var promo = new Option<string>("--promo") { Description = "Folder served under /promo/ for the cross-promotion", HelpName = "DIR", DefaultValueFactory = _ => defaults.PromoFolder };
        var delay = new Option<double>("--delay") { Description = "Seconds every answer is held back", HelpName = "SECONDS", CustomParser = Seconds };
        // Stays nullable up to ServeOptions, since null means that requests get their normal
        // answers and no int within 100 to 599 could say that.
        var fail = new Option<int?>("--fail-status") { Description = "Answer every request with this status (100 to 599)", HelpName = "CODE", CustomParser = a => CommandTree.WholeNumber(a, "--fail-status", n => n is >= 100 and <= 599 ? null : "--fail-status must be between 100 and 599 (got " + n + ").") };
        var stream = new Option<IReadOnlyList<Uri>?>("--stream") { Description = "Publish analytics batches to the JetStream stream \"analytics\" of these NATS servers instead of the file", HelpName = "nats://HOST:PORT[,...]", CustomParser = StreamServers };
        var replicas = new Option<int>("--stream-replicas") { Description = "Replicas of the stream when it is created", HelpName = "N", DefaultValueFactory = _ => defaults.StreamReplicas, CustomParser = a => CommandTree.WholeNumber(a, "--stream-replicas", n => n is >= 1 and <= 5 ? null : "--stream-replicas must be between 1 and 5 (got " + n + ").") ?? 1 };
        var drain = new Option<bool>("--drain") { Description = "With --stream: also copy the stream into the --analytics file through a durable consumer" };
        var maxBytes = new Option<int>("--max-batch-bytes") { Description = "Largest analytics batch in bytes; a larger one is answered 413", HelpName = "N", DefaultValueFactory = _ => defaults.Limits.MaxBytes, CustomParser = a => CommandTree.WholeNumber(a, "--max-batch-bytes", n => n >= 2 ? null : "--max-batch-bytes must be 2 or more (got " + n + ").") ?? 2 };
        var maxEvents = new Option<int>("--max-batch-events") { Description = "Most events in one analytics batch; more are answered 413", HelpName = "N", DefaultValueFactory = _ => defaults.Limits.MaxEvents, CustomParser = a => CommandTree.WholeNumber(a, "--max-batch-events", n => n >= 1 ? null : "--max-batch-events must be 1 or more (got " + n + ").") ?? 1 };
        var recent = new Option<int>("--recent-ids") { Description = "Batch ids the file remembers, to store a resent batch once", HelpName = "N", DefaultValueFactory = _ => defaults.RecentIds, CustomParser = a => CommandTree.WholeNumber(a, "--recent-ids", n => n >= 1 ? null : "--recent-ids must be 1 or more (got " + n + ").") ?? 1 };
        var command = new Command("serve", "Runs the game's back-end on this machine until stopped.") { address, port, remote, analytics, promo, delay, fail, stream, replicas, drain, maxBytes, maxEvents, recent };
        // Sits on the command because it weighs two options against each other, which a custom
        // parser of one option cannot do. Draining copies the stream into the analytics file, so
        // there must be a stream to copy from.
        command.Validators.Add(r =>
        {
            if (r.GetValue(drain) && r.GetValue(stream) is null)
            {
                r.AddError("--drain needs --stream.");
            }
        });
        // Builds the options from scratch rather than from defaults, so a property added to
        // ServeOptions keeps its own initial value until it is set here. An omitted --stream turns
        // from null into an empty list, and the two batch bounds are packed into one BatchLimits.
        command.SetAction(r => handlers.Serve(new ServeOptions
        {
            Address = r.GetValue(address)!,
            Port = r.GetValue(port),
            RemoteConfigPath = r.GetValue(remote)!,
            RemoteConfigLimit = Limits().RemoteConfigBytes,
            AnalyticsPath = r.GetValue(analytics)!,
            PromoFolder = r.GetValue(promo)!,
            DelaySeconds = r.GetValue(delay),
            FailStatus = r.GetValue(fail),
            StreamServers = r.GetValue(stream) ?? [],
            StreamReplicas = r.GetValue(replicas),
            Drain = r.GetValue(drain),
            Limits = new BatchLimits { MaxBytes = r.GetValue(maxBytes), MaxEvents = r.GetValue(maxEvents) },
            RecentIds = r.GetValue(recent),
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

    /// <summary>
    /// Makes a new option on each call, so that every command has its own description. It has no
    /// default factory: an omitted range reads as null, which the actions replace with
    /// LevelRange.All.
    /// </summary>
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

    // The tools read the same bounds as the game, from the services configuration; its complaints are the game's to log.
    private static ReadLimits Limits() =>
        ServicesConfigurationLoader.Load(AppContext.BaseDirectory, Nimbrel.Platform.App.ApplicationInfo.ResolveDataPath(), false, new GameLog()).Limits;

    /// <summary>
    /// Built from the executable's folder, so the working folder the tool is started from makes no
    /// difference.
    /// </summary>
    private static string ShippedLevels => Path.Combine(AppContext.BaseDirectory, "Levels");

    private static Option<string?> LevelsFolder() => new("--dir")
    {
        Description = "Folder of the level files (default: Levels next to the executable)",
        HelpName = "DIR",
    };

    /// <summary>
    /// Shared by the commands that take a seed, so each of them starts from 1 when none is given.
    /// The rule returns null for every number, so negative seeds and 0 pass it too.
    /// </summary>
    private static Option<int> Seed(string description) => new("--seed")
    {
        Description = description,
        HelpName = "S",
        DefaultValueFactory = _ => 1,
        CustomParser = a => CommandTree.WholeNumber(a, "--seed", _ => null) ?? 1,
    };

    /// <summary>
    /// Matches the text against the known skills through BotSkill.TryParse. The message and the
    /// option's description both list BotSkill.All, so a new skill shows up in both without a
    /// change here.
    /// </summary>
    private static BotSkill Skill(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        if (BotSkill.TryParse(text, out var skill))
        {
            return skill;
        }

        a.AddError("--skill must be one of " + string.Join(", ", BotSkill.All.Select(s => s.Name)) + " (got '" + text + "').");
        // Only fills the non-nullable return type. The error just added stops the command, so a
        // misspelt skill does not quietly play as Expert.
        return BotSkill.Expert;
    }

    private static float Fraction(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // The negated pattern also refuses NaN, which lies in no range. Both ends are allowed, so
        // "0", "0.25" and "1" pass, while "1.01" and, under the invariant culture, "0,5" do not.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value is not (>= 0f and <= 1f))
        {
            a.AddError("--noise must be a number from 0 to 1 (got '" + text + "').");
        }

        return value;
    }

    /// <summary>
    /// Used by both events and serve, so the two take the same server list. ParseServers returns
    /// either the servers or null with the reason, which goes into the message; null without an
    /// error therefore means that --stream was not given.
    /// </summary>
    public static IReadOnlyList<Uri>? StreamServers(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        var servers = AnalyticsStream.ParseServers(text, out var problem);
        if (servers is null)
        {
            a.AddError("--stream must be nats://HOST:PORT[,nats://HOST:PORT...]: " + problem + ".");
        }

        return servers;
    }

    private static double Seconds(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // The finite check is needed beside value < 0, because that comparison is false for NaN
        // and for positive infinity, and both can come out of the parse. Zero is allowed and means
        // no delay.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value < 0)
        {
            a.AddError("--delay must be 0 or more seconds (got '" + text + "').");
        }

        return value;
    }
}

/*
 * Feeds command lines to CommandTree.Invoke and checks the exit code, the two captured text
 * streams and the options object that reached a handler. The theories share one path: Invoke
 * splits the words and passes them on with the Recording handlers, whose calls Note appends to
 * _calls. Good usages are compared as text that Describe builds from the recorded object, so an
 * expected string and its arm in Describe must change together. Bad usages, help and version
 * requests must leave _calls empty.
 */
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Desktop.Bench;
using Nimbrel.Desktop.Cli;
using Nimbrel.Desktop.Events;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Loadgen;
using Nimbrel.Desktop.Serve;
using Nimbrel.Desktop.Tour;

namespace Nimbrel.Desktop.Tests.Cli;

/// <summary>
/// Every command's words through the real command tree, with handlers that only note what they were asked:
/// a good usage reaches its command with the options it names (exit 0 from the handler), a bad one exits 2 with
/// the reason first and the command's usage after it, and --help and --version answer on every command.
/// </summary>
public sealed class CommandTreeTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so the list starts empty and the
    /// Single and Empty checks see one row's calls. It holds plain objects because each command has
    /// its own options type, told apart later in Describe.
    /// </summary>
    private readonly List<object> _calls = [];

    /// <summary>
    /// Each read builds a new set of handlers, but they all write to the same _calls. The 0 that
    /// Note returns is the handler's result, which the good usages expect back as the exit code. A
    /// new command needs its entry here before a row can see its options.
    /// </summary>
    private CommandHandlers Recording => new()
    {
        Play = o => Note(o),
        Bench = o => Note(o),
        Autoplay = o => Note(o),
        AuthorLevels = o => Note(o),
        ValidateLevels = o => Note(o),
        Map = o => Note(o),
        Serve = o => Note(o),
        Tour = o => Note(o),
        Events = o => Note(o),
        Replay = o => Note(o),
        Loadgen = o => Note(o),
        Icon = o => Note(o),
    };

    /// <summary>
    /// Pairs of words and the text Describe must give for them, which also pins the defaults: no
    /// words at all mean play with seed 1, and a bare autoplay means levels 1-14. A blank after an
    /// equals sign is an option that was not given. Some values change on the way: --levels 3
    /// becomes 3-3, a backend address gains its closing slash, and 18:00+01:00 becomes
    /// 17:00:00+00:00 because Describe prints UTC. A time without an offset must come out
    /// unchanged, so it has to be read as UTC whatever the machine's zone.
    /// </summary>
    public static TheoryData<string, string> GoodUsages => new()
    {
        { "", "play level= fresh=False frames= shot= headless=False seed=1 network= demo=" },
        { "--level 3 --fresh", "play level=3 fresh=True frames= shot= headless=False seed=1 network= demo=" },
        { "play --level 15 --headless --frames 5 --seed 9", "play level=15 fresh=False frames=5 shot= headless=True seed=9 network= demo=" },
        { "--frames 2 --screenshot out.png", "play level= fresh=False frames=2 shot=out.png headless=False seed=1 network= demo=" },
        { "--network loopback", "play level= fresh=False frames= shot= headless=False seed=1 network=loopback demo=" },
        { "--demo", "play level= fresh=False frames= shot= headless=False seed=1 network= demo=demo" },
        { "play --demo-rig --headless", "play level= fresh=False frames= shot= headless=True seed=1 network= demo=demo-rig" },
        { "bench physics", "bench physics []" },
        { "bench physics --steps 50", "bench physics [--steps 50]" },
        { "bench level-load --records 200", "bench level-load [--records 200]" },
        { "bench navigation 4", "bench navigation [4]" },
        { "bench render --level 3 --frames 30", "bench render [--level 3 --frames 30]" },
        { "bench autoplay 3", "bench autoplay [3]" },
        { "bench simulation --copies 2 --spread 1.5", "bench simulation [--copies 2 --spread 1.5]" },
        { "bench startup --level 2", "bench startup [--level 2]" },
        { "--scene Generator", "play level= fresh=False frames= shot= headless=False seed=1 network= demo= scene=Generator offline=False backend=" },
        { "play --offline --backend http://127.0.0.1:5080", "play level= fresh=False frames= shot= headless=False seed=1 network= demo= scene= offline=True backend=http://127.0.0.1:5080/" },
        { "autoplay", "autoplay 1-14 seed=1 runs=1 noise=0" },
        { "autoplay --levels 3 --seed 7 --runs 2 --noise 0.25", "autoplay 3-3 seed=7 runs=2 noise=0.25" },
        { "author-levels --levels 2-4 --sources s --out o", "author-levels 2-4 s o" },
        { "validate-levels --levels 1-14 --dir d", "validate-levels 1-14 d" },
        { "map --level 14 --out m.png --dir d", "map 14 m.png d" },
        { "serve", "serve 127.0.0.1:5080 RemoteConfig.json analytics-received.jsonl promo delay=0 fail=" },
        { "serve --address 127.0.0.1 --port 0 --delay 1.5 --fail-status 503 --remote-config r.json --analytics a.jsonl --promo p", "serve 127.0.0.1:0 r.json a.jsonl p delay=1.5 fail=503" },
        { "serve --stream nats://127.0.0.1:4222,nats://127.0.0.1:4223 --stream-replicas 3 --drain --max-batch-bytes 4096 --max-batch-events 50 --recent-ids 10", "serve 127.0.0.1:5080 RemoteConfig.json analytics-received.jsonl promo delay=0 fail= stream=127.0.0.1:4222,127.0.0.1:4223 replicas=3 drain=True limits=4096/50 recent=10" },
        { "loadgen --players 1000 --minutes 1 --backend http://127.0.0.1:5080", "loadgen 1000 1 http://127.0.0.1:5080/ seed=1" },
        { "loadgen --players 5 --minutes 0.5 --backend http://localhost:9/ --seed 3", "loadgen 5 0.5 http://localhost:9/ seed=3" },
        { "events --stream nats://127.0.0.1:4222", "events name= since= stream=127.0.0.1:4222" },
        { "bench serve --seconds 3", "bench serve [--seconds 3]" },
        { "tour --out shots", "tour shots 1" },
        { "tour --out shots --seed 4", "tour shots 4" },
        { "events", "events name= since=" },
        { "events --name level_finished --since 2026-12-24T18:00", "events name=level_finished since=2026-12-24T18:00:00+00:00" },
        { "events --since 2026-12-24T18:00+01:00", "events name= since=2026-12-24T17:00:00+00:00" },
        { "play --record run.replay --level 2", "play level=2 fresh=False frames= shot= headless=False seed=1 network= demo= record=run.replay" },
        { "autoplay --levels 12 --replays lost", "autoplay 12-12 seed=1 runs=1 noise=0 replays=lost" },
        { "replay run.replay", "replay run.replay state=False" },
        { "replay run.replay --state", "replay run.replay state=True" },
        { "replay run.replay --window", "replay run.replay state=False window=True" },
        { "icon --out icons", "icon icons" },
    };

    /// <summary>
    /// Exit 0 alone would not show which command ran. The described text starts with the command's
    /// name and lists its values, so words routed to the wrong handler fail as surely as a misread
    /// option.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodUsages))]
    public void A_good_usage_reaches_its_command_with_its_options(string arguments, string expected)
    {
        var (exit, _, errors) = Invoke(arguments);

        // The error text is the failure message, so a row that is refused shows the parser's
        // reason instead of a bare exit code.
        Assert.True(exit == 0, errors);
        // Single fails on no call and on two, so the handler must have run exactly once before its
        // options are compared.
        Assert.Equal(expected, Describe(Assert.Single(_calls)));
    }

    /// <summary>
    /// Each reason is the whole first line of the error text. That is why the --network and --scene
    /// rows end at "Must be one of:", with the choices left to later lines. The usage line shows
    /// which command the words reached: --level 16 gets the root's, play --level 0 gets play's.
    /// Rows sit just outside the limits, which differ by command: play takes levels 1 to 15, so 0
    /// and 16 fail, while map stops at 14, so 15 fails there. With both --headless and a
    /// --screenshot lacking its path, the missing path is the reason expected.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'.", "Nimbrel.Desktop [command] [options]")]
    [InlineData("play extra", "Unrecognized command or argument 'extra'.", "Nimbrel.Desktop play [options]")]
    [InlineData("--level", "Required argument missing for option: '--level'.", "Nimbrel.Desktop [command] [options]")]
    [InlineData("--level two", "--level must be a whole number (got 'two').", "Nimbrel.Desktop [command] [options]")]
    [InlineData("play --level 0", "--level must be between 1 and 15 (got 0).", "Nimbrel.Desktop play [options]")]
    [InlineData("--level 16", "--level must be between 1 and 15 (got 16).", "Nimbrel.Desktop [command] [options]")]
    [InlineData("--frames 0", "--frames must be 1 or more (got 0).", "Nimbrel.Desktop [command] [options]")]
    [InlineData("--seed x", "--seed must be a whole number (got 'x').", "Nimbrel.Desktop [command] [options]")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window and cannot be used with --headless.", "Nimbrel.Desktop [command] [options]")]
    [InlineData("play --headless --screenshot", "Required argument missing for option: '--screenshot'.", "Nimbrel.Desktop play [options]")]
    [InlineData("--demo --demo-rig", "--demo and --demo-rig cannot be used together.", "Nimbrel.Desktop [command] [options]")]
    [InlineData("--network wan", "Argument 'wan' not recognized. Must be one of:", "Nimbrel.Desktop [command] [options]")]
    [InlineData("bench", "Required command was not provided.", "Nimbrel.Desktop bench [command] [options]")]
    [InlineData("bench nope", "Required command was not provided.", "Nimbrel.Desktop bench [command] [options]")]
    [InlineData("--scene Nowhere", "Argument 'Nowhere' not recognized. Must be one of:", "Nimbrel.Desktop [command] [options]")]
    [InlineData("--backend ftp://x", "--backend must be an http or https address (got 'ftp://x').", "Nimbrel.Desktop [command] [options]")]
    [InlineData("autoplay --levels 0-3", "--levels must be A-B or N with 1 <= A <= B <= 14 (got '0-3').", "Nimbrel.Desktop autoplay [options]")]
    [InlineData("autoplay --runs 0", "--runs must be 1 or more (got 0).", "Nimbrel.Desktop autoplay [options]")]
    [InlineData("autoplay --noise 1.5", "--noise must be a number from 0 to 1 (got '1.5').", "Nimbrel.Desktop autoplay [options]")]
    [InlineData("author-levels --levels 9-2", "--levels must be A-B or N with 1 <= A <= B <= 14 (got '9-2').", "Nimbrel.Desktop author-levels [options]")]
    [InlineData("validate-levels --dir", "Required argument missing for option: '--dir'.", "Nimbrel.Desktop validate-levels [options]")]
    [InlineData("map --out m.png", "Option '--level' is required.", "Nimbrel.Desktop map [options]")]
    [InlineData("map --level 15 --out m.png", "--level must be between 1 and 14 (got 15).", "Nimbrel.Desktop map [options]")]
    [InlineData("serve --port 70000", "--port must be between 0 and 65535 (got 70000).", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --delay -1", "--delay must be 0 or more seconds (got '-1').", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --fail-status 42", "--fail-status must be between 100 and 599 (got 42).", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --stream localhost:4222", "--stream must be nats://HOST:PORT[,nats://HOST:PORT...]: 'localhost:4222' is not a nats://HOST:PORT address.", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --stream nats://127.0.0.1:4222,http://127.0.0.1:4223", "--stream must be nats://HOST:PORT[,nats://HOST:PORT...]: 'http://127.0.0.1:4223' is not a nats://HOST:PORT address.", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --stream nats://127.0.0.1", "--stream must be nats://HOST:PORT[,nats://HOST:PORT...]: 'nats://127.0.0.1' is not a nats://HOST:PORT address.", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --drain", "--drain needs --stream.", "Nimbrel.Desktop serve [options]")]
    [InlineData("serve --max-batch-events 0", "--max-batch-events must be 1 or more (got 0).", "Nimbrel.Desktop serve [options]")]
    [InlineData("events --stream not-a-url", "--stream must be nats://HOST:PORT[,nats://HOST:PORT...]: 'not-a-url' is not a nats://HOST:PORT address.", "Nimbrel.Desktop events [options]")]
    [InlineData("loadgen --players 10 --minutes 1 --backend http://192.0.2.1:5080/", "--backend must be an http or https address on this machine, such as http://127.0.0.1:5080/ (got 'http://192.0.2.1:5080/').", "Nimbrel.Desktop loadgen [options]")]
    [InlineData("loadgen --players 0 --minutes 1 --backend http://127.0.0.1:5080/", "--players must be between 1 and 100000 (got 0).", "Nimbrel.Desktop loadgen [options]")]
    [InlineData("loadgen --players 10 --minutes 61 --backend http://127.0.0.1:5080/", "--minutes must be a number above 0 and at most 60 (got '61').", "Nimbrel.Desktop loadgen [options]")]
    [InlineData("tour", "Option '--out' is required.", "Nimbrel.Desktop tour [options]")]
    [InlineData("events --since yesterday", "--since must be a date and time such as 2026-12-24T18:00 (got 'yesterday').", "Nimbrel.Desktop events [options]")]
    [InlineData("events --name", "Required argument missing for option: '--name'.", "Nimbrel.Desktop events [options]")]
    [InlineData("--record r.replay --demo", "--record records the game; it cannot be used with --demo, --demo-rig or --scene.", "Nimbrel.Desktop [command] [options]")]
    [InlineData("replay", "Required argument 'FILE' missing for command: 'replay'.", "Nimbrel.Desktop replay <FILE> [options]")]
    [InlineData("icon", "Option '--out' is required.", "Nimbrel.Desktop icon [options]")]
    [InlineData("tour --out d --speed 2", "Unrecognized command or argument '--speed'.", "Nimbrel.Desktop tour [options]")]
    public void A_bad_usage_exits_2_with_the_reason_then_the_usage_and_runs_nothing(string arguments, string reason, string usage)
    {
        var (exit, output, errors) = Invoke(arguments);

        Assert.Equal(CommandTree.UsageExitCode, exit);
        Assert.Empty(_calls);
        // The reason and usage belong on the error stream alone; any text on the normal output
        // fails the row.
        Assert.Empty(output);
        // Trimming drops the indent of the usage line and the carriage return of Windows line
        // ends. Blank lines are kept as empty entries, so a blank line ahead of the reason would
        // land in lines[0] and fail the next check.
        var lines = errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(reason, lines[0]);
        // Contains searches an array here, so one whole trimmed line must equal the usage; a
        // longer line that merely includes it does not count.
        Assert.Contains(usage, lines);
    }

    /// <summary>
    /// Several of these commands are refused when given bare, such as tour without --out, replay
    /// without its FILE or bench without a subcommand. Their rows show that --help and --version
    /// are answered without the required parts. The empty row stands for the root command: its
    /// words become " --help", and the leading space disappears when Invoke splits them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("play")]
    [InlineData("bench")]
    [InlineData("bench level-load")]
    [InlineData("bench navigation")]
    [InlineData("bench physics")]
    [InlineData("bench render")]
    [InlineData("bench autoplay")]
    [InlineData("bench simulation")]
    [InlineData("bench startup")]
    [InlineData("bench serve")]
    [InlineData("loadgen")]
    [InlineData("autoplay")]
    [InlineData("author-levels")]
    [InlineData("validate-levels")]
    [InlineData("map")]
    [InlineData("serve")]
    [InlineData("tour")]
    [InlineData("events")]
    [InlineData("replay")]
    [InlineData("icon")]
    public void Help_and_version_answer_on_every_command_and_run_nothing(string command)
    {
        var (helpExit, help, _) = Invoke(command + " --help");
        var (versionExit, version, _) = Invoke(command + " --version");

        // Comparing the pair reports both exit codes when either is wrong.
        Assert.Equal((0, 0), (helpExit, versionExit));
        Assert.Contains("Usage:", help, StringComparison.Ordinal);
        // Trim removes the line end, and the equality then demands that the version is the only
        // thing printed.
        Assert.Equal(ProductVersion.Value, version.Trim());
        // Checked after both calls, so it covers the help and the version request together.
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Keeps the options object for the test to describe once Invoke has returned, and reports
    /// success as the handler's exit code.
    /// </summary>
    private int Note(object call)
    {
        _calls.Add(call);
        return 0;
    }

    private static string Describe(object call) => call switch
    {
        LaunchOptions o => "play level=" + o.Level + " fresh=" + o.Fresh + " frames=" + o.Frames + " shot=" + o.ScreenshotPath
            + " headless=" + o.Headless + " seed=" + o.Seed + " network=" + o.Network + " demo=" + o.Demo
            + (o.Scene is null && !o.Offline && o.Backend is null ? "" : " scene=" + o.Scene + " offline=" + o.Offline + " backend=" + o.Backend)
            + (o.Record is null ? "" : " record=" + o.Record),
        Nimbrel.Desktop.Icon.IconCommand.Options i => "icon " + i.Folder,
        Nimbrel.Desktop.Replay.ReplayCommand.Options r => "replay " + r.Path + " state=" + r.ShowState + (r.Window ? " window=True" : ""),
        BenchOptions b => "bench " + b.Name + " [" + string.Join(" ", b.Arguments) + "]",
        AutoplayOptions a => FormattableString.Invariant($"autoplay {a.FirstLevel}-{a.LastLevel} seed={a.Seed} runs={a.Runs} noise={a.Noise}")
            + (a.ReplayFolder == "." ? "" : " replays=" + a.ReplayFolder),
        AuthorLevelsCommand.Options a => "author-levels " + a.Levels.First + "-" + a.Levels.Last + " " + a.Sources + " " + a.Out,
        ValidateLevelsCommand.Options v => "validate-levels " + v.Levels.First + "-" + v.Levels.Last + " " + v.Dir,
        MapCommand.Options m => "map " + m.Level + " " + m.Out + " " + m.Dir,
        ServeOptions o => FormattableString.Invariant($"serve {o.Address}:{o.Port} {o.RemoteConfigPath} {o.AnalyticsPath} {o.PromoFolder} delay={o.DelaySeconds} fail={o.FailStatus}")
            + (o.StreamServers.Count == 0 ? "" : FormattableString.Invariant($" stream={string.Join(",", o.StreamServers.Select(s => s.Authority))} replicas={o.StreamReplicas} drain={o.Drain} limits={o.Limits.MaxBytes}/{o.Limits.MaxEvents} recent={o.RecentIds}")),
        LoadgenOptions l => FormattableString.Invariant($"loadgen {l.Players} {l.Minutes} {l.Backend} seed={l.Seed}"),
        TourOptions t => "tour " + t.OutDirectory + " " + t.Seed,
        EventsOptions e => "events name=" + e.Name + " since=" + e.Since?.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture)
            + (e.Stream is null ? "" : " stream=" + string.Join(",", e.Stream.Select(s => s.Authority))),
        _ => call.ToString() ?? "",
    };

    /// <summary>
    /// Runs one command line and returns its exit code with both texts. Words are cut at spaces
    /// with no regard for quotes, so a row cannot carry a value that contains a space.
    /// </summary>
    private (int Exit, string Output, string Errors) Invoke(string arguments)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Removing empty entries turns "" into no words at all, which is how the first good usage
        // reaches play; otherwise the tree would be handed one empty word.
        int exit = CommandTree.Invoke(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), Recording, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }
}

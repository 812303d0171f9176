/*
 * Holds the command-line options of a launch, the rules that span several of them, and the step
 * that turns a parse result into a LaunchOptions. AddTo has to run before the command is parsed,
 * because it registers the options and their cross-checks. Read then looks each value up by the
 * same option objects, so it needs a result parsed from a command that this very instance was
 * added to. Custom parsers and allowed-value lists judge one value each, while the command
 * validator judges combinations.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Nimbrel.Desktop.Launch;

namespace Nimbrel.Desktop.Cli;

/// <summary>
/// The options of a game launch, made once per command that takes them (the root, where "play" is the default,
/// and "play" itself), checked with <see cref="LaunchRules"/> and read back into a <see cref="LaunchOptions"/>.
/// </summary>
internal sealed class PlayOptionSet
{
    /// <summary>
    /// The nullable type keeps "not given" (null) apart from a chosen level. WholeNumber is handed
    /// the range rule as a function from the number to an error text, or to null when the number is
    /// fine.
    /// </summary>
    private readonly Option<int?> _level = new("--level") { Description = "Start at level N, 1 .. " + LaunchRules.HighestLevel + " (one past the last opens the game-complete screen); kept in the save", HelpName = "N", CustomParser = a => CommandTree.WholeNumber(a, "--level", LaunchRules.LevelProblem) };
    private readonly Option<bool> _fresh = new("--fresh") { Description = "Start with a new save" };
    private readonly Option<int?> _frames = new("--frames") { Description = "Run N frames (N >= 1) and exit 0; the game's count from the first frame that shows the level (not the boot's)", HelpName = "N", CustomParser = a => CommandTree.WholeNumber(a, "--frames", LaunchRules.FramesProblem) };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "With --frames, save a screenshot of the last frame to PATH (needs the window)", HelpName = "PATH" };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run the loop without a window" };
    /// <summary>
    /// The rule passed here returns null for every number, so no range applies. The ?? 1 turns the
    /// nullable result of WholeNumber into the plain int this option holds.
    /// </summary>
    private readonly Option<int> _seed = new("--seed") { Description = "Seed of the random source (a run replays exactly from its seed and inputs)", HelpName = "S", DefaultValueFactory = _ => 1, CustomParser = a => CommandTree.WholeNumber(a, "--seed", _ => null) ?? 1 };
    private readonly Option<string?> _network = new("--network") { Description = "loopback: every outside address of the services becomes 127.0.0.1", HelpName = "MODE" };
    private readonly Option<bool> _offline = new("--offline") { Description = "Run as if the machine had no network" };
    private readonly Option<Uri?> _backend = new("--backend") { Description = "Back-end address (http or https), over the services configuration's", HelpName = "URL", CustomParser = BackendAddress };
    private readonly Option<string?> _scene = new("--scene") { Description = "Open a scene instead of the game: " + Content.GeneratorScene.SceneName + " (the room grid builder)", HelpName = "NAME" };
    private readonly Option<bool> _demo = new("--demo") { Description = "Sample scene of the engine's pieces instead of the game" };
    private readonly Option<string?> _record = new("--record") { Description = "Write the save it starts from, every input and frame time to FILE for \"replay\" (no services; with --fresh, a fresh save of its own)", HelpName = "FILE" };
    private readonly Option<string?> _graphics = new("--graphics") { Description = GraphicsDescription, HelpName = "high|low" };
    private readonly Option<bool> _demoRig = new("--demo-rig") { Description = "The character rig: walking, running, kicking, aiming and a ragdoll fall" };

    private const string GraphicsDescription = "Graphics for this run, over the stored setting: high (shadows, smooth edges, hit feedback) or low (the plain look)";

    /// <summary>
    /// Meant to be called once per instance, since it also attaches value checks to the option
    /// objects. A new option needs its field, a place in the array below and a line in Read;
    /// without the array entry the parser does not know it.
    /// </summary>
    public void AddTo(Command command)
    {
        _network.AcceptOnlyFromAmong("loopback");
        _graphics.AcceptOnlyFromAmong("high", "low");
        _scene.AcceptOnlyFromAmong(Content.GeneratorScene.SceneName);
        foreach (var option in new Option[] { _level, _fresh, _frames, _screenshot, _headless, _seed, _network, _offline, _backend, _scene, _demo, _demoRig, _record, _graphics })
        {
            command.Add(option);
        }

        // Read from the tokens, not the values: a value that failed to parse is reported by its own option.
        command.Validators.Add(r =>
        {
            // Null when the option is absent or has no value yet. For example "--screenshot a.png"
            // gives "a.png" here, even if another option on the line is faulty.
            var shot = r.GetResult(_screenshot) is { Tokens.Count: > 0 } given ? given.Tokens[0].Value : null;
            if (LaunchRules.ScreenshotProblem(shot, Given(r, _headless)) is { } problem)
            {
                r.AddError(problem);
            }

            // Flags go through Given, so "--demo false" does not clash with --record, while
            // --scene counts as soon as it carries a value.
            if (r.GetResult(_record) is { Tokens.Count: > 0 } && (Given(r, _demo) || Given(r, _demoRig) || r.GetResult(_scene) is { Tokens.Count: > 0 }))
            {
                r.AddError("--record records the game; it cannot be used with --demo, --demo-rig or --scene.");
            }

            if (Given(r, _demo) && Given(r, _demoRig))
            {
                r.AddError("--demo and --demo-rig cannot be used together.");
            }
        });
    }

    /// <summary>
    /// Options left out arrive as null, false or, for the seed, 1. The two demo flags fold into one
    /// name; the validator refuses both together, so the order of the conditional decides nothing
    /// for an accepted line.
    /// </summary>
    public LaunchOptions Read(ParseResult result) => new()
    {
        Level = result.GetValue(_level),
        Fresh = result.GetValue(_fresh),
        Frames = result.GetValue(_frames),
        ScreenshotPath = result.GetValue(_screenshot),
        Headless = result.GetValue(_headless),
        Seed = result.GetValue(_seed),
        Network = result.GetValue(_network),
        Offline = result.GetValue(_offline),
        Backend = result.GetValue(_backend)?.ToString(),
        Scene = result.GetValue(_scene),
        Record = result.GetValue(_record),
        Graphics = Nimbrel.Save.GraphicsSetting.Parse(result.GetValue(_graphics)),
        Demo = result.GetValue(_demo) ? "demo" : result.GetValue(_demoRig) ? "demo-rig" : null,
    };

    private static Uri? BackendAddress(ArgumentResult a)
    {
        var text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // The pattern covers both schemes as one test, joined to the parse by &&. "localhost:5080"
        // is refused: it parses as an absolute address whose scheme is "localhost".
        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
        {
            return address;
        }

        a.AddError("--backend must be an http or https address (got '" + text + "').");
        return null;
    }

    /// <summary>
    /// Tells whether a flag is switched on, from its tokens alone. "--headless" has no token and
    /// counts, "--headless TRUE" counts, "--headless false" does not, and a result the parser made
    /// up itself (Implicit) does not either.
    /// </summary>
    private static bool Given(CommandResult command, Option<bool> flag) =>
        command.GetResult(flag) is { Implicit: false } given && (given.Tokens.Count == 0 || given.Tokens[0].Value.Equals("true", StringComparison.OrdinalIgnoreCase));
}

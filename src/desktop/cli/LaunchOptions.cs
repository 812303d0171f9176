namespace Nimbrel.Desktop.Cli;

/// <summary>The command-line flags of the executable.</summary>
public sealed record LaunchOptions
{
    public int? Level { get; init; }

    public bool Fresh { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The demo scene asked for ("demo", "demo-rig", ...), or null for the game.</summary>
    public string? Demo { get; init; }

    /// <summary>A scene opened instead of the game ("Generator"), or null.</summary>
    public string? Scene { get; init; }

    public string? Error { get; init; }

    /// <summary>The network mode asked for by "--network" ("loopback"), or null to follow NIMBREL_NETWORK.</summary>
    public string? Network { get; init; }

    /// <summary>Run as if the machine had no network ("--offline").</summary>
    public bool Offline { get; init; }

    /// <summary>The back-end address asked for by "--backend", over the services configuration's.</summary>
    public string? Backend { get; init; }

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--level" when int.TryParse(Next(), out var level):
                    o = o with { Level = level };
                    break;
                case "--fresh":
                    o = o with { Fresh = true };
                    break;
                case "--frames" when int.TryParse(Next(), out var frames):
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Next() };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--seed" when int.TryParse(Next(), out var seed):
                    o = o with { Seed = seed };
                    break;
                case "--network" when Next() is { } network:
                    o = o with { Network = network };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--backend" when Uri.TryCreate(Next(), UriKind.Absolute, out var backend) && backend.Scheme is "http" or "https":
                    o = o with { Backend = backend.ToString() };
                    break;
                case "--scene" when Next() is { } scene:
                    o = o with { Scene = scene };
                    break;
                default:
                    if (a.StartsWith("--demo", StringComparison.Ordinal))
                    {
                        o = o with { Demo = a[2..] };
                        break;
                    }

                    return o with { Error = "Unknown or incomplete argument: " + a };
            }
        }

        return o;
    }
}

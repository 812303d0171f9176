namespace Nimbrel.Desktop.Serve;

/// <summary>Options of the <c>serve</c> command: where it listens, what it serves and how badly it behaves.</summary>
public sealed record ServeOptions
{
    public string Address { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port (printed when listening).</summary>
    public int Port { get; init; } = 5080;

    /// <summary>JSON object of remote-configuration values, read on every request.</summary>
    public string RemoteConfigPath { get; init; } = "RemoteConfig.json";

    /// <summary>JSON-lines file the analytics batches are appended to.</summary>
    public string AnalyticsPath { get; init; } = "analytics-received.jsonl";

    /// <summary>Folder whose files are served under /promo/, for the cross-promotion.</summary>
    public string PromoFolder { get; init; } = "promo";

    /// <summary>Seconds every answer is held back.</summary>
    public double DelaySeconds { get; init; }

    /// <summary>When set, every request is answered with this status instead.</summary>
    public int? FailStatus { get; init; }

    public string? Error { get; init; }

    public static ServeOptions Parse(string[] args)
    {
        var o = new ServeOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--address" when next is not null:
                    o = o with { Address = next };
                    break;
                case "--port" when int.TryParse(next, out var port) && port is >= 0 and <= 65535:
                    o = o with { Port = port };
                    break;
                case "--remote-config" when next is not null:
                    o = o with { RemoteConfigPath = next };
                    break;
                case "--analytics" when next is not null:
                    o = o with { AnalyticsPath = next };
                    break;
                case "--promo" when next is not null:
                    o = o with { PromoFolder = next };
                    break;
                case "--delay" when double.TryParse(next, System.Globalization.CultureInfo.InvariantCulture, out var delay) && delay >= 0:
                    o = o with { DelaySeconds = delay };
                    break;
                case "--fail-status" when int.TryParse(next, out var status) && status is >= 100 and <= 599:
                    o = o with { FailStatus = status };
                    break;
                default:
                    return o with { Error = "serve: unknown or incomplete argument: " + a + " (known: --address, --port, --remote-config, --analytics, --promo, --delay, --fail-status)" };
            }
        }

        return o;
    }
}

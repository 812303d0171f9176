using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;

namespace NimbrelSDK;

/// <summary>
/// The loopback switch: with NIMBREL_NETWORK=loopback (or the flag "--network loopback") every outside address,
/// an IPv4 literal or the host of a web address, becomes 127.0.0.1, so nothing a run does leaves the machine.
/// </summary>
public static class NetworkMode
{
    public const string Variable = "NIMBREL_NETWORK";
    public const string LoopbackValue = "loopback";
    public const string LoopbackAddress = "127.0.0.1";

    /// <summary>Whether loopback is asked for, by the flag's value if given, else by the environment.</summary>
    public static bool IsLoopback(string? flagValue, GameLog log)
    {
        var value = flagValue ?? Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }

        if (string.Equals(value.Trim(), LoopbackValue, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        log.Warning("Network mode '" + value + "' is not known (known: " + LoopbackValue + "); outside addresses are used as configured.");
        return false;
    }

    /// <summary>The address with an outside host replaced by the loopback address; anything else unchanged.</summary>
    public static string ToLoopback(string address)
    {
        if (IPAddress.TryParse(address, out var ip) && ip.AddressFamily == AddressFamily.InterNetwork && address.Count(c => c == '.') == 3)
        {
            return IPAddress.IsLoopback(ip) ? address : LoopbackAddress;
        }

        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !uri.IsFile && !string.IsNullOrEmpty(uri.Host) && !IsLoopbackHost(uri.Host))
        {
            return new UriBuilder(uri) { Host = LoopbackAddress }.Uri.ToString();
        }

        return address;
    }

    /// <summary>Turns every outside address among the string values of <paramref name="node"/> into a loopback one, logging each.</summary>
    public static void RewriteTree(JsonNode? node, string path, GameLog log)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToList())
                {
                    if (child is JsonValue value && value.TryGetValue<string>(out var text))
                    {
                        var rewritten = ToLoopback(text);
                        if (rewritten != text)
                        {
                            obj[key] = rewritten;
                            log.Info("Network loopback: " + path + key + " " + text + " -> " + rewritten);
                        }
                    }
                    else
                    {
                        RewriteTree(child, path + key + ".", log);
                    }
                }

                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    if (array[i] is JsonValue value && value.TryGetValue<string>(out var text) && ToLoopback(text) is var rewritten && rewritten != text)
                    {
                        array[i] = rewritten;
                        log.Info("Network loopback: " + path + i + " " + text + " -> " + rewritten);
                    }
                    else
                    {
                        RewriteTree(array[i], path + i + ".", log);
                    }
                }

                break;
        }
    }

    private static bool IsLoopbackHost(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
}

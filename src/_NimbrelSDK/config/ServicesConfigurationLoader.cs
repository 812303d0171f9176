/*
 * Turns an optional JSON file into a configuration whose checked values are in range, so a bad
 * file or value costs a log entry and a default rather than the start. Load runs three steps in a
 * fixed order: pick the first readable file, validate it, then rewrite addresses if loopback is
 * on. The helpers share one pattern: an accepted value passes through unchanged, and a refused one
 * goes through Logged, which reports the key and returns the fallback. No state is kept between
 * calls; the records are copied, not changed in place.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// Reads the services configuration: the data folder's copy if there is one, else the file next to the executable,
/// else the defaults. A file that cannot be read, and each value out of range, is logged with the file and key,
/// and the defaults stand in. In loopback mode the outside addresses are rewritten after loading.
/// </summary>
public static class ServicesConfigurationLoader
{
    /// <summary>
    /// Lets a hand-edited file carry comments, trailing commas and any letter case in its keys. The
    /// loopback round trip uses the same options for writing and reading back.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static ServicesConfiguration Load(string executableFolder, string dataFolder, bool loopback, GameLog log)
    {
        // Order is precedence: the data folder's path comes first, so its copy wins.
        var configuration = ReadFirst(new[] { Path.Combine(dataFolder, ServicesConfiguration.FileName), Path.Combine(executableFolder, ServicesConfiguration.FileName) }, log);
        configuration = Validate(configuration, log);
        return loopback ? ToLoopback(configuration, log) : configuration;
    }

    /// <summary>
    /// The first file that parses is taken whole and the files are never merged: a key absent from
    /// the data folder's copy gets its default, not the value from the executable's folder.
    /// </summary>
    private static ServicesConfiguration ReadFirst(string[] paths, GameLog log)
    {
        foreach (var path in paths)
        {
            if (FileKinds.Of(path) == FileKind.Missing)
            {
                continue;
            }

            try
            {
                // A file holding just the word null parses without error but yields no object;
                // throwing here sends it down the same log-and-skip path as malformed JSON.
                var configuration = JsonSerializer.Deserialize<ServicesConfiguration>(BoundedRead.Text(path, ReadLimits.SettingsFileBytes), Options)
                    ?? throw new JsonException("the file holds null");
                log.Info("Services configuration read from " + path);
                return configuration;
            }
            catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
            {
                log.Error("Services configuration " + path + " could not be read (" + e.Message + "); it is skipped.");
            }
        }

        log.Warning("Services configuration " + ServicesConfiguration.FileName + " not found next to the executable or in the data folder; the defaults are used.");
        return new ServicesConfiguration();
    }

    /// <summary>
    /// An absent section keeps its initializer, but an explicit null in the JSON overwrites it,
    /// hence the null fallbacks before any member is read. Ads and GameServices get only that null
    /// check here.
    /// </summary>
    private static ServicesConfiguration Validate(ServicesConfiguration c, GameLog log)
    {
        var defaults = new ServicesConfiguration();
        var connectivity = c.Connectivity ?? defaults.Connectivity;
        var boot = c.Boot ?? defaults.Boot;
        // A frame rate of -1 or any positive number is kept; 0 or -5 is logged and becomes 60.
        return c with
        {
            Connectivity = connectivity with
            {
                Ip1 = Text(connectivity.Ip1, "Connectivity.Ip1", ConnectivitySettings.DefaultIp1, log),
                Ip2 = Text(connectivity.Ip2, "Connectivity.Ip2", ConnectivitySettings.DefaultIp2, log),
                Ip3 = Text(connectivity.Ip3, "Connectivity.Ip3", ConnectivitySettings.DefaultIp3, log),
                CheckDelay = Positive(connectivity.CheckDelay, "Connectivity.CheckDelay", defaults.Connectivity.CheckDelay, log),
                MaxResponseTime = Positive(connectivity.MaxResponseTime, "Connectivity.MaxResponseTime", defaults.Connectivity.MaxResponseTime, log),
            },
            Boot = boot with
            {
                ServiceWaitTimeout = Positive(boot.ServiceWaitTimeout, "Boot.ServiceWaitTimeout", defaults.Boot.ServiceWaitTimeout, log),
                TargetFrameRate = boot.TargetFrameRate is -1 or > 0 ? boot.TargetFrameRate : Logged(boot.TargetFrameRate, "Boot.TargetFrameRate", defaults.Boot.TargetFrameRate, log),
            },
            Backend = Validated(c.Backend ?? defaults.Backend, log),
            Ads = c.Ads ?? defaults.Ads,
            GameServices = c.GameServices ?? defaults.GameServices,
            Rating = new RatingSettings { StoreLink = Text(c.Rating?.StoreLink, "Rating.StoreLink", RateMe.STORE_LINK, log) },
            Limits = Limits(c.Limits ?? defaults.Limits, defaults.Limits, log),
        };
    }

    private static BackendSettings Validated(BackendSettings backend, GameLog log)
    {
        var url = backend.Url ?? string.Empty;
        if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
        {
            log.Error("Services configuration: Backend.Url = " + url + " is not an http or https address; the game runs without a back-end.");
            url = string.Empty;
        }

        // A batch needs at least 256 bytes: 256 is kept, while 255 is logged and becomes 65536.
        return backend with
        {
            Url = url,
            MaxBatchEvents = WholeAtLeastOne(backend.MaxBatchEvents, "Backend.MaxBatchEvents", BackendSettings.DEFAULT_MAX_BATCH_EVENTS, log),
            MaxBatchBytes = backend.MaxBatchBytes >= 256 ? backend.MaxBatchBytes : Logged(backend.MaxBatchBytes, "Backend.MaxBatchBytes", BackendSettings.DEFAULT_MAX_BATCH_BYTES, log),
            MaxHeldBatches = WholeAtLeastOne(backend.MaxHeldBatches, "Backend.MaxHeldBatches", BackendSettings.DEFAULT_MAX_HELD_BATCHES, log),
        };
    }

    private static int WholeAtLeastOne(int value, string key, int fallback, GameLog log) => value >= 1 ? value : Logged(value, key, fallback, log);

    private static ReadLimits Limits(ReadLimits limits, ReadLimits defaults, GameLog log) => limits with
    {
        LevelFileBytes = Bound(limits.LevelFileBytes, "Limits.LevelFileBytes", defaults.LevelFileBytes, log),
        LevelSourceBytes = Bound(limits.LevelSourceBytes, "Limits.LevelSourceBytes", defaults.LevelSourceBytes, log),
        ReplayFileBytes = Bound(limits.ReplayFileBytes, "Limits.ReplayFileBytes", defaults.ReplayFileBytes, log),
        RemoteConfigBytes = Bound(limits.RemoteConfigBytes, "Limits.RemoteConfigBytes", defaults.RemoteConfigBytes, log),
        PushBytes = Bound(limits.PushBytes, "Limits.PushBytes", defaults.PushBytes, log),
        PromoTextBytes = Bound(limits.PromoTextBytes, "Limits.PromoTextBytes", defaults.PromoTextBytes, log),
        PromoVideoBytes = Bound(limits.PromoVideoBytes, "Limits.PromoVideoBytes", defaults.PromoVideoBytes, log),
    };

    private static long Bound(long value, string key, long fallback, GameLog log) => value > 0 ? value : Logged(value, key, fallback, log);

    /// <summary>
    /// Works on a JSON tree so that string values in every serialized section are covered without
    /// naming them. The Loopback flag is ignored by JSON, so it has to be set after reading the
    /// tree back.
    /// </summary>
    private static ServicesConfiguration ToLoopback(ServicesConfiguration configuration, GameLog log)
    {
        log.Info("Network loopback: every outside address is replaced by " + NetworkMode.LoopbackAddress + ".");
        var tree = JsonSerializer.SerializeToNode(configuration, Options);
        NetworkMode.RewriteTree(tree, string.Empty, log);
        return (tree.Deserialize<ServicesConfiguration>(Options) ?? configuration) with { Loopback = true };
    }

    /// <summary>
    /// Refuses zero, negatives, NaN and infinity. The boot adds ServiceWaitTimeout to the clock to
    /// get its deadline, and with NaN or infinity that deadline would never be reached.
    /// </summary>
    private static float Positive(float value, string key, float fallback, GameLog log) =>
        value > 0f && float.IsFinite(value) ? value : Logged(value, key, fallback, log);

    private static string Text(string? value, string key, string fallback, GameLog log) =>
        string.IsNullOrWhiteSpace(value) ? Logged(value, key, fallback, log) : value;

    /// <summary>
    /// Returns the fallback so that a check can log and substitute within one conditional
    /// expression.
    /// </summary>
    private static T Logged<T>(object? value, string key, T fallback, GameLog log)
    {
        log.Error("Services configuration: " + key + " = " + (value ?? "null") + " is not valid; using " + fallback + ".");
        return fallback;
    }
}

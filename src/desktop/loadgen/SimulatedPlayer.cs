/*
 * Plays one installation as an endless loop of sessions, drawing waits, choices and ids from one
 * seeded random generator. PlayAsync sends the boot batch and then runs levels through
 * PlayLevelAsync; both hand their events to SendAsync, which posts them and reports the outcome to
 * the shared tally. Batches go out one after another, so a slow back-end also slows the player
 * down. Cancelling the token ends whatever wait or request is running.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Nimbrel.Desktop.Serve;
using Nimbrel.Platform.Time;

namespace Nimbrel.Desktop.Loadgen;

/// <summary>
/// One simulated installation playing sessions at a player's pace: the boot's events, then levels (the bonus
/// pick, level start, level end, an interstitial now and then), a pause, a new session. Each batch goes to the
/// back-end with its own id and is sent again with the same id, after a growing back-off, until it gets a 200 or
/// its tries are spent.
/// </summary>
#pragma warning disable RS0030 // latencies are measured with the high-resolution timer
public sealed class SimulatedPlayer
{
    private const int MaxTries = 6;

    private readonly HttpClient _http;
    private readonly Random _random;
    private readonly IWallClock _clock;
    private readonly LoadTally _tally;
    private readonly string _installation;
    /// <summary>
    /// Event and Property read this when they build an entry, so it must be set before a session's
    /// first event is made.
    /// </summary>
    private string _session = string.Empty;
    /// <summary>
    /// Carried over from session to session, as the installation's progress.
    /// </summary>
    private int _level = 1;

    public SimulatedPlayer(HttpClient http, int seed, IWallClock clock, LoadTally tally)
    {
        _http = http;
        _random = new Random(seed);
        _clock = clock;
        _tally = tally;
        _installation = Id();
    }

    public async Task PlayAsync(CancellationToken stop)
    {
        // The stop surfaces as a cancellation from any wait or send below and is swallowed at the
        // end, so the task finishes normally; other exceptions still fail it.
        try
        {
            // Players do not all open the game in the same second.
            await Task.Delay(TimeSpan.FromSeconds(_random.NextDouble() * 10), stop).ConfigureAwait(false);
            bool first = true;
            while (!stop.IsCancellationRequested)
            {
                _session = Id();
                var boot = new List<JsonObject> { Event("loading_started"), Event("app_launch") };
                // Only the installation's first session reports the install and the first-open
                // property.
                if (first)
                {
                    boot.Add(Event("app_installed"));
                    boot.Add(Property("custom_first_open_time", "1767225600"));
                }

                boot.Add(Event("loading_finished", ("remote_config_fetch_completed", "True")));
                await SendAsync(boot, stop).ConfigureAwait(false);
                first = false;
                // The upper bound is exclusive, so a session has 2 to 6 levels.
                int levels = _random.Next(2, 7);
                for (int i = 0; i < levels && !stop.IsCancellationRequested; i++)
                {
                    await PlayLevelAsync(stop).ConfigureAwait(false);
                }

                await Task.Delay(TimeSpan.FromSeconds(5 + (_random.NextDouble() * 25)), stop).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    private async Task PlayLevelAsync(CancellationToken stop)
    {
        await Task.Delay(TimeSpan.FromSeconds(2 + (_random.NextDouble() * 6)), stop).ConfigureAwait(false);
        var bonus = new[] { "money", "armor", "health", "speed" }[_random.Next(4)];
        await SendAsync([Event("bonus_select", ("bonus", bonus), ("level", Text(_level)))], stop).ConfigureAwait(false);
        await Task.Delay(TimeSpan.FromSeconds(1 + _random.NextDouble()), stop).ConfigureAwait(false);
        await SendAsync([Event("level_start", ("level", Text(_level)))], stop).ConfigureAwait(false);
        await Task.Delay(TimeSpan.FromSeconds(20 + (_random.NextDouble() * 60)), stop).ConfigureAwait(false);
        bool won = _random.NextDouble() < 0.8;
        var end = new List<JsonObject> { Event(won ? "level_finished" : "level_failed", ("level", Text(_level)), ("money", Text(_random.Next(30, 1300)))) };
        if (won && _level > 1 && _random.NextDouble() < 0.5)
        {
            end.Add(Event("interstitial_shown", ("placement", "clamp")));
            end.Add(Event("interstitial_closed", ("placement", "clamp")));
        }

        await SendAsync(end, stop).ConfigureAwait(false);
        // A win moves on and wraps after level 14: 13 gives 14, and 14 gives 14 % 14 + 1 = 1. A
        // loss repeats the level.
        _level = won ? (_level % 14) + 1 : _level;
    }

    private async Task SendAsync(List<JsonObject> events, CancellationToken stop)
    {
        // Body and id are made once, before the loop, so every try sends the same bytes under the
        // same id.
        var body = new JsonArray([.. events]).ToJsonString();
        var id = Id();
        double backoff = 0;
        _tally.CountSent();
        for (int attempt = 1; attempt <= MaxTries; attempt++)
        {
            if (attempt > 1)
            {
                _tally.CountRetried();
                await Task.Delay(TimeSpan.FromSeconds(backoff), stop).ConfigureAwait(false);
            }

            // Sets the wait for the next try. From 0 it is raised to 2, then doubles, so tries 2
            // to 6 wait 2, 4, 8, 16 and 32 seconds.
            backoff = Math.Clamp(backoff * 2, 2, 60);
            // A request message can be sent only once, so each try builds a new one.
            using var request = new HttpRequestMessage(HttpMethod.Post, "analytics") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.TryAddWithoutValidation(BatchHeaders.Id, id);
            long sent = Stopwatch.GetTimestamp();
            // A connection failure or the client's own timeout falls through to the next try. A
            // cancellation by the stop token is not caught here and leaves the method, with the
            // batch counted as neither accepted nor refused.
            try
            {
                using var response = await _http.SendAsync(request, stop).ConfigureAwait(false);
                if (response.StatusCode == HttpStatusCode.OK)
                {
                    _tally.CountAccepted();
                    // Timed from this try's own start, so earlier tries and back-off waits are not
                    // part of the latency.
                    _tally.Latencies.Add([Stopwatch.GetElapsedTime(sent).TotalMilliseconds]);
                    return;
                }

                // A client error would come back the same on each try, so it ends the batch at
                // once. 408 and 429 are passing conditions and are tried again, like any other
                // status that is not 200.
                if ((int)response.StatusCode is >= 400 and < 500 and not 408 and not 429)
                {
                    break;
                }
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException) when (!stop.IsCancellationRequested)
            {
            }
        }

        // Reached by a final client error as well as by running out of tries.
        _tally.CountRefused();
    }

    /// <summary>
    /// Every event carries the installation and session among its parameters; a given parameter
    /// with the same key would replace them.
    /// </summary>
    private JsonObject Event(string name, params (string Key, string Value)[] parameters)
    {
        var map = new JsonObject { ["installation"] = _installation, ["session"] = _session };
        foreach (var (key, value) in parameters)
        {
            map[key] = value;
        }

        return new JsonObject { ["time"] = Now(), ["kind"] = "event", ["name"] = name, ["parameters"] = map };
    }

    private JsonObject Property(string name, string value) =>
        new() { ["time"] = Now(), ["kind"] = "user_property", ["name"] = name, ["value"] = value, ["parameters"] = new JsonObject { ["installation"] = _installation, ["session"] = _session } };

    private string Now() => _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Drawn from the seeded generator rather than a GUID, so the same seed gives the same ids
    /// again. The result is 32 lowercase hex digits.
    /// </summary>
    private string Id()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
#pragma warning restore RS0030

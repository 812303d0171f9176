/*
 * Checks how services.json is found, validated and rewritten, by putting small files into
 * temporary folders and comparing both the configuration that comes back and the log lines kept in
 * memory. A test typically calls Write and then Load, which runs the loader over both folders with
 * loopback off. The loopback test passes the flag itself, and the last two theories call
 * NetworkMode directly. Where a fallback is expected, the whole result is compared with a default
 * ServicesConfiguration, so a stray change to another setting fails too.
 */
using Nimbrel.Platform.Log;

namespace NimbrelSDK.Tests;

public sealed class ServicesConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with two
    /// empty folders and an empty log.
    /// </summary>
    private readonly string _exe = Directory.CreateTempSubdirectory("nimbrel-exe-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("nimbrel-data-").FullName;
    private readonly MemoryLogSink _memory = new();
    private readonly GameLog _log;

    public ServicesConfigurationTests() => _log = new GameLog(_memory);

    public void Dispose()
    {
        Directory.Delete(_exe, true);
        Directory.Delete(_data, true);
    }

    [Fact]
    public void The_shipped_file_holds_the_defaults_but_the_desktop_store_page()
    {
        // The data folder is empty here, so the loader goes on to the file beside the test
        // binaries.
        var shipped = ServicesConfigurationLoader.Load(AppContext.BaseDirectory, _data, false, _log);
        Assert.True(_memory.Contains("Services configuration read from " + Path.Combine(AppContext.BaseDirectory, "services.json")));

        // The desktop opens web pages only, so its file trades the mobile store link for the store's web page.
        Assert.Equal(RateMe.STORE_LINK, new RatingSettings().StoreLink);
        Assert.StartsWith("https://", shipped.Rating.StoreLink);
        // Rating is swapped for its defaults before the comparison, so a differing value in
        // another section of the shipped file fails here.
        Assert.Equal(new ServicesConfiguration(), shipped with { Rating = new RatingSettings() });
    }

    [Fact]
    public void The_data_folder_copy_wins_and_a_broken_one_falls_back_to_the_file_beside_the_executable()
    {
        Write(_exe, "{ \"Boot\": { \"ServiceWaitTimeout\": 4 } }");
        // The comment and the trailing comma are not strict JSON; getting 7 rather than 4 shows
        // that the loader accepts both.
        Write(_data, "{ \"Boot\": { \"ServiceWaitTimeout\": 7 }, // a comment\n }");
        Assert.Equal(7f, Load().Boot.ServiceWaitTimeout);

        // The text stops before the value, so parsing fails and the 4 beside the executable is
        // used.
        Write(_data, "{ \"Boot\": { \"ServiceWaitTimeout\": ");
        Assert.Equal(4f, Load().Boot.ServiceWaitTimeout);
        Assert.True(_memory.Contains("Services configuration " + Path.Combine(_data, "services.json") + " could not be read"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_with_a_warning()
    {
        Assert.Equal(new ServicesConfiguration(), Load());
        Assert.True(_memory.Contains("Services configuration services.json not found"));
    }

    /// <summary>
    /// Each bad value stands alone in its file, so falling back must give exactly the defaults. The
    /// Ip2 row has two spaces after the equals sign because the rejected value printed between them
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"Connectivity\": { \"CheckDelay\": -1 } }", "Connectivity.CheckDelay = -1 is not valid; using 2.")]
    [InlineData("{ \"Connectivity\": { \"Ip2\": \"\" } }", "Connectivity.Ip2 =  is not valid; using 8.8.8.8.")]
    [InlineData("{ \"Boot\": { \"ServiceWaitTimeout\": 0 } }", "Boot.ServiceWaitTimeout = 0 is not valid; using 10.")]
    [InlineData("{ \"Boot\": { \"TargetFrameRate\": 0 } }", "Boot.TargetFrameRate = 0 is not valid; using 60.")]
    public void A_value_out_of_range_is_logged_by_key_and_the_default_used(string text, string line)
    {
        Write(_exe, text);
        Assert.Equal(new ServicesConfiguration(), Load());
        Assert.True(_memory.Contains("Services configuration: " + line));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not a url")]
    [InlineData("http://[::1")]
    public void A_back_end_that_is_not_http_or_https_is_logged_by_its_key_and_the_game_runs_without_one(string url)
    {
        Write(_exe, "{ \"Backend\": { \"Url\": \"" + url + "\" } }");

        Assert.Equal(string.Empty, Load().Backend.Url);
        // Counting instead of searching makes a message logged twice fail as well.
        Assert.Equal(1, _memory.Entries.Count(e => e.Message.Contains("Backend.Url = " + url + " is not an http or https address", StringComparison.Ordinal)));
    }

    [Fact]
    public void Loopback_turns_every_outside_address_into_a_loopback_one_and_logs_each()
    {
        Write(_exe, "{ \"Connectivity\": { \"Ip1\": \"1.1.1.1\", \"Ip2\": \"127.0.0.2\" }, \"Backend\": { \"Url\": \"https://api.example.com:8443/v1/?a=b\" } }");
        // Ip3 is absent from the file, so its default is what gets rewritten. Ip2 is already a
        // loopback address and stays as it is, without a log line. In the URL only the host
        // changes: port 8443, path and query survive.
        var c = ServicesConfigurationLoader.Load(_exe, _data, true, _log);

        Assert.True(c.Loopback);
        Assert.Equal(("127.0.0.1", "127.0.0.2", "127.0.0.1"), (c.Connectivity.Ip1, c.Connectivity.Ip2, c.Connectivity.Ip3));
        Assert.Equal("https://127.0.0.1:8443/v1/?a=b", c.Backend.Url);
        Assert.True(_memory.Contains("Network loopback: Connectivity.Ip1 1.1.1.1 -> 127.0.0.1"));
        Assert.True(_memory.Contains("Network loopback: Backend.Url https://api.example.com:8443/v1/?a=b -> https://127.0.0.1:8443/v1/?a=b"));
        Assert.False(_memory.Contains("Connectivity.Ip2 127.0.0.2"));
    }

    [Theory]
    [InlineData("8.8.4.4", "127.0.0.1")]
    [InlineData("http://localhost:5000/config", "http://localhost:5000/config")]
    [InlineData("http://promo.example.org/apps.txt", "http://127.0.0.1/apps.txt")]
    [InlineData("not an address", "not an address")]
    [InlineData("", "")]
    public void Addresses_known_only_at_run_time_are_rewritten_the_same_way(string address, string expected) =>
        Assert.Equal(expected, NetworkMode.ToLoopback(address));

    [Theory]
    [InlineData("loopback", true, false)]
    [InlineData("LOOPBACK", true, false)]
    [InlineData("internet", false, true)]
    public void The_flag_names_the_mode_and_an_unknown_one_is_logged(string flag, bool loopback, bool warned)
    {
        // Case is ignored in the match. The word internet is not a known name, so it gives false
        // and a warning.
        Assert.Equal(loopback, NetworkMode.IsLoopback(flag, _log));
        Assert.Equal(warned, _memory.Contains("Network mode '" + flag + "' is not known"));
    }

    private ServicesConfiguration Load() => ServicesConfigurationLoader.Load(_exe, _data, false, _log);

    private static void Write(string folder, string text) => File.WriteAllText(Path.Combine(folder, "services.json"), text);
}

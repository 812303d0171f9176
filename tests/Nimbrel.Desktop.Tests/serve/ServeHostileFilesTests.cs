/*
 * Checks how serve treats awkward files in its promotion folder and at its remote configuration
 * path. InitializeAsync lays out a temporary folder and starts a server over it with a small
 * configuration bound and a writer that collects its problem messages. Each test then places a
 * link, pipe or document, requests it over HTTP, and checks the status, the body or the collected
 * messages. The test framework makes a new instance for each case, so folder, server and messages
 * start afresh.
 */
using System.Diagnostics;
using System.Net;
using Nimbrel.Desktop.Serve;

namespace Nimbrel.Desktop.Tests.Serve;

/// <summary>
/// What <c>serve</c> does with hostile files of its own: promotion links out of the folder, remote configuration
/// that is not a JSON object, endless, a pipe, or past its bound.
/// </summary>
public sealed class ServeHostileFilesTests : IAsyncLifetime
{
    /// <summary>
    /// Equals the 4 KiB named in the expected message for a document past the bound; change the two
    /// together.
    /// </summary>
    private const long RemoteConfigLimit = 4096;

    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-serve-hostile-").FullName;
    private readonly StringWriter _problems = new();
    private BackendServer _server = null!;
    private HttpClient _http = null!;

    private string Promo => Path.Combine(_folder, "promo");

    private string RemoteConfig => Path.Combine(_folder, "remote.json");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Promo);
        File.WriteAllText(Path.Combine(Promo, "config.txt"), "alpha@{}");
        // Lies beside the promotion folder, not in it, so the "../outside.txt" link has a real
        // file to point at.
        File.WriteAllText(Path.Combine(_folder, "outside.txt"), "a secret outside the folder");
        var options = new ServeOptions { Port = 0, RemoteConfigPath = RemoteConfig, RemoteConfigLimit = RemoteConfigLimit, AnalyticsPath = Path.Combine(_folder, "received.jsonl"), PromoFolder = Promo };
        var (sink, _) = await ServeSinks.StartAsync(options, _ => { });
        // The server may write problems from several threads, so the writer is wrapped to take one
        // call at a time.
        _server = await BackendServer.StartAsync(options, sink, TextWriter.Synchronized(_problems));
        // The timeout turns a request stuck on an endless device or a pipe into a failed test
        // instead of a hang.
        _http = new HttpClient { BaseAddress = _server.Address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The first value only names the case in the failure message; the second is the link's target.
    /// </summary>
    public static TheoryData<string, string> RefusedPromoPaths => new()
    {
        { "a link to a system file", "/etc/passwd" },
        { "a link to a system folder", "/etc" },
        { "a link out of the folder", "../outside.txt" },
        { "a link to a device", "/dev/zero" },
        { "a dangling link", "/nonexistent/video.mp4" },
    };

    [Theory]
    [MemberData(nameof(RefusedPromoPaths))]
    public async Task A_promotion_link_that_leaves_the_folder_or_names_no_regular_file_is_not_found(string what, string target)
    {
        // The link has the same ordinary name in each case, so a refusal can come only from where
        // it points. A relative target resolves from the link's own folder, so "../outside.txt" is
        // the file next to promo.
        File.CreateSymbolicLink(Path.Combine(Promo, "video.mp4"), target);

        var answer = await _http.GetAsync("promo/video.mp4");

        Assert.True(answer.StatusCode == HttpStatusCode.NotFound, what + ": " + answer.StatusCode);
    }

    [Fact]
    public async Task A_link_inside_the_folder_is_served_as_its_target_with_the_target_s_length()
    {
        var body = new string('v', 10_000);
        Directory.CreateDirectory(Path.Combine(Promo, "videos"));
        File.WriteAllText(Path.Combine(Promo, "videos", "alpha.mp4"), body);
        // The target is relative and stays inside the promotion folder, so following it is
        // allowed.
        File.CreateSymbolicLink(Path.Combine(Promo, "alpha.mp4"), "videos/alpha.mp4");
        Directory.CreateDirectory(Path.Combine(Promo, ".hidden"));
        File.WriteAllText(Path.Combine(Promo, ".hidden", "x.txt"), "hidden");

        var answer = await _http.GetAsync("promo/alpha.mp4");

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // The length must be the target's 10,000 bytes, not the 16 characters of the link's own
        // path text.
        Assert.Equal(body.Length, answer.Content.Headers.ContentLength);
        Assert.Equal(body, await answer.Content.ReadAsStringAsync());
        Assert.Equal("alpha@{}", await _http.GetStringAsync("promo/config.txt"));
        // Even inside the folder, a file under a dot-named folder and a folder itself are answered
        // as not found.
        Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync("promo/.hidden/x.txt")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync("promo/videos")).StatusCode);
    }

    /// <summary>
    /// The first value selects the file made by the switch in the test; the second is the reason
    /// expected in the log.
    /// </summary>
    public static TheoryData<string, string> UnservableDocuments => new()
    {
        { "an array", "it holds an array, not a JSON object" },
        { "a string", "it holds a string, not a JSON object" },
        { "truncated", "it is not JSON" },
        { "past the bound", "it is larger than the bound of 4 KiB" },
        { "a link to an endless device", "it is a device, pipe or socket, not a file" },
        { "a pipe", "it is a device, pipe or socket, not a file" },
    };

    [Theory]
    [MemberData(nameof(UnservableDocuments))]
    public async Task Remote_configuration_that_is_not_a_json_object_is_answered_500_with_one_logged_line(string what, string reason)
    {
        switch (what)
        {
            case "an array":
                File.WriteAllText(RemoteConfig, "[1, 2]");
                break;
            case "a string":
                File.WriteAllText(RemoteConfig, "\"GameTest\"");
                break;
            case "truncated":
                File.WriteAllText(RemoteConfig, "{\"GameTest\": \"ser");
                break;
            case "past the bound":
                // This is valid JSON of 14 + 4096 + 2 = 4112 bytes, so only its size can be the
                // reason for refusal.
                File.WriteAllText(RemoteConfig, "{\"GameTest\": \"" + new string('x', (int)RemoteConfigLimit) + "\"}");
                break;
            case "a link to an endless device":
                // Reading this device never reaches an end, so the server has to refuse it by its
                // kind.
                File.CreateSymbolicLink(RemoteConfig, "/dev/zero");
                break;
            default:
                // Nothing ever writes to the pipe, so an ordinary open for reading would wait
                // without end.
                Process.Start("mkfifo", RemoteConfig).WaitForExit();
                break;
        }

        // Asked twice on purpose: both requests must get 500, yet the unchanged problem may be
        // logged only once.
        var first = await _http.GetAsync("remote-config");
        var second = await _http.GetAsync("remote-config");

        Assert.Equal((HttpStatusCode.InternalServerError, HttpStatusCode.InternalServerError), (first.StatusCode, second.StatusCode));
        var line = Assert.Single(_problems.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Remote_configuration_is_served_as_it_changes_and_is_empty_when_missing()
    {
        // A missing file counts as an empty configuration, not as a problem, so nothing may be
        // logged for it.
        Assert.Equal("{}", await _http.GetStringAsync("remote-config"));

        File.WriteAllText(RemoteConfig, "{\"GameTest\": \"one\"}");
        // The space after the colon is gone, so the answer is the document written out compactly,
        // not the file's own bytes.
        Assert.Equal("{\"GameTest\":\"one\"}", await _http.GetStringAsync("remote-config"));

        // The same server must pick up the replaced file on the next request, without a restart.
        File.WriteAllText(RemoteConfig, "{\"GameTest\": \"second\", \"PromoEnabled\": \"0\"}");
        Assert.Equal("{\"GameTest\":\"second\",\"PromoEnabled\":\"0\"}", await _http.GetStringAsync("remote-config"));
        Assert.Empty(_problems.ToString());
    }
}

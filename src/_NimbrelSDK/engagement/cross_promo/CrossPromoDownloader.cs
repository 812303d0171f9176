/*
 * Runs one pass per run that turns a remote text of the form pattern, "@", JSON into a stored set
 * of app descriptions and cached videos. Start waits for the remote values, Initialise starts
 * DownloadConfig, and PrepareFiles then parses the text, merges it with the stored descriptions
 * and hands the missing or outdated videos to DownloadVideos. The steps pass their results through
 * the private fields, so their order matters: each one reads what the previous one left there. A
 * pass ends with either Stopped or DownloadCompleted set; while both are false it is still waiting
 * or working.
 */
using System.Collections;
using System.Text.Json;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Net;

namespace NimbrelSDK;

/// <summary>
/// Fetches the cross-promotion text named by the remote value "PromoURL" once remote configuration has arrived,
/// keeps the descriptions of the promoted apps under "cross_promo_config" and caches one video per app. The
/// downloaded text and files are data only; identifiers that are not plain names are refused, logged. Any failure
/// before the downloads stops the downloader, and the view stays hidden for the run.
/// </summary>
public sealed class CrossPromoDownloader : MonoSingleton<CrossPromoDownloader>
{
    public const string PatternSeparator = "@";
    public const string LOCAL_CONFIG_KEY = "cross_promo_config";
    /// <summary>
    /// As the remote "PromoPattern", this defers to the pattern inside the downloaded text; any
    /// other value replaces that pattern, though the text must still contain "@".
    /// </summary>
    public const string DEFAULT_PATTERN = "default";

    /// <summary>
    /// Descriptions from this run's text, by identifier; _localConfig holds the stored ones until
    /// LocalConfigCorrection merges the two.
    /// </summary>
    private readonly Dictionary<string, WebAppAdInfo> _cloudConfig = new();
    private readonly List<string> _promotedGames = new();
    /// <summary>
    /// Filled by LocalConfigCorrection and emptied when DownloadVideos ends; it must not change
    /// while that routine is enumerating it across frames.
    /// </summary>
    private readonly List<PromoVideo> _videoDownloadList = new();
    private Dictionary<string, WebAppAdInfo> _localConfig = new();
    private string _pattern = string.Empty;
    /// <summary>
    /// The whole text at first; PrepareFiles later cuts it down to the JSON after the first "@".
    /// </summary>
    private string _download = string.Empty;
    private string _source = string.Empty;

    private IRemoteParameters _remoteConfig = null!;
    private IWebRequests _web = null!;
    private PromoVideoCache _cache = null!;
    private GameLog _log = null!;
    private bool _loopback;
    private bool _subscribed;

    /// <summary>
    /// Must run before Start, which uses these fields without a null check.
    /// </summary>
    public void Construct(IRemoteParameters remoteConfig, IWebRequests web, PromoVideoCache cache, bool loopback, GameLog log)
    {
        _remoteConfig = remoteConfig;
        _web = web;
        _cache = cache;
        _loopback = loopback;
        _log = log;
    }

    /// <summary>The promoted apps' descriptions, in pattern order.</summary>
    public IReadOnlyDictionary<string, WebAppAdInfo> LocalConfig => _localConfig;

    /// <summary>
    /// True once the video pass is over, even if some or all videos failed; ask the cache whether a
    /// particular video exists.
    /// </summary>
    public bool DownloadCompleted { get; private set; }

    /// <summary>A failure stopped the downloader before its downloads; it does not complete this run.</summary>
    public bool Stopped { get; private set; }

    public PromoVideoCache Cache => _cache;

    /// <summary>The identifiers promoted this run.</summary>
    public IReadOnlyList<string> PromotedGames => _promotedGames;

    /// <summary>Takes the pattern from the downloaded text: everything before the first "@".</summary>
    public void GetPatternFromServer()
    {
        // Works only while _download still has its pattern part: "a;b@{...}" gives "a;b", and a
        // text without "@" gives an empty pattern.
        int at = _download.IndexOf(PatternSeparator, StringComparison.Ordinal);
        _pattern = at >= 0 ? _download[..at] : string.Empty;
    }

    protected override void Start()
    {
        // The values may have arrived before this component started, in which case waiting for the
        // event could mean waiting forever.
        if (_remoteConfig.FetchCompleted)
        {
            Initialise();
        }
        else
        {
            _remoteConfig.FetchComplete += OnFetchComplete;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        // Subscribed only between Start and the fetch; the flag also keeps a component destroyed
        // before Construct from touching the null _remoteConfig.
        if (_subscribed)
        {
            _remoteConfig.FetchComplete -= OnFetchComplete;
            _subscribed = false;
        }

        base.OnDestroy();
    }

    private void OnFetchComplete()
    {
        // Unsubscribing first makes a later fetch harmless; a second Initialise would add to lists
        // the first pass has already filled.
        _remoteConfig.FetchComplete -= OnFetchComplete;
        _subscribed = false;
        Initialise();
    }

    private void Initialise()
    {
        _cache.RemoveLeftovers();
        _pattern = _remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigPromoPattern) ?? string.Empty;
        string url = _remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigPromoURL) ?? string.Empty;
        StartRoutine(DownloadConfig(url));
    }

    private IEnumerator DownloadConfig(string url)
    {
        var address = WebAddress(url);
        if (address is null)
        {
            _log.Error("CrossPromoDownloader->DownloadConfig: \"PromoURL\" '" + url + "' is not an http or https address.");
            Stopped = true;
            yield break;
        }

        // Kept for the log messages of the later steps; in loopback mode it is the rewritten
        // address, not the remote value.
        _source = address.ToString();
        var request = _web.GetText(address);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error is not null)
        {
            // No answer (offline, no promotion server) is an ordinary start: the card is simply not offered.
            _log.Warning("CrossPromoDownloader->DownloadConfig: www is null or empty: " + request.Error + "; the promotion is not available.");
            Stopped = true;
            yield break;
        }

        if (string.IsNullOrEmpty(request.Result))
        {
            _log.Error("CrossPromoDownloader->DownloadConfig: www is null or empty (" + _source + ")");
            Stopped = true;
            yield break;
        }

        _download = request.Result;
        PrepareFiles();
    }

    private void PrepareFiles()
    {
        if (!_download.Contains(PatternSeparator, StringComparison.Ordinal))
        {
            _log.Error("SerializeAppsInfo Error: the text from " + _source + " has no \"" + PatternSeparator + "\" between the pattern and the apps.");
            Stopped = true;
            return;
        }

        // Must come before the cut below, which removes the pattern from _download.
        if (_pattern == DEFAULT_PATTERN)
        {
            GetPatternFromServer();
        }

        ParsePattern();
        // Only the first "@" separates, so later ones inside the JSON survive: "a;b@{...}" leaves
        // "{...}".
        _download = _download[(_download.IndexOf(PatternSeparator, StringComparison.Ordinal) + 1)..];
        try
        {
            SerializeAppsInfo();
            RemoveObsoleteItems();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            _log.Error("SerializeAppsInfo Error: " + e.Message + " (" + _source + ")");
            Stopped = true;
            return;
        }

        LocalConfigCorrection();
    }

    private void ParsePattern()
    {
        foreach (var piece in _pattern.Split(';'))
        {
            // With acceptable names, "a; b;a" promotes a and b: blanks are trimmed, repeats
            // ignored, and a refused piece is skipped without stopping the rest.
            string id = piece.Trim();
            if (PromoIdentifier.Problem(id) is { } problem)
            {
                _log.Error("ParseInterPattern Error: identifier '" + id + "' of the pattern is refused: " + problem + " (" + _source + ")");
                continue;
            }

            if (!_promotedGames.Contains(id))
            {
                _promotedGames.Add(id);
            }
        }
    }

    private void SerializeAppsInfo()
    {
        var list = JsonSerializer.Deserialize<WebAppAdInfoList>(_download)
            ?? throw new JsonException("the apps' object is null");
        if (list.Items is null)
        {
            throw new JsonException("the apps' object has no \"Items\" array");
        }

        foreach (var item in list.Items)
        {
            if (item is null || PromoIdentifier.Problem(item.Id) is { } problem)
            {
                _log.Error("SerializeAppsInfo: an app of " + _source + " is skipped: its identifier '" + item?.Id + "' is refused: " + (item is null ? "the entry is null" : PromoIdentifier.Problem(item.Id)));
                continue;
            }

            // If an identifier occurs twice, the later entry wins.
            _cloudConfig[item.Id] = item;
        }

        _localConfig = StorageModule.GetValue<Dictionary<string, WebAppAdInfo>?>(LOCAL_CONFIG_KEY, null) ?? new Dictionary<string, WebAppAdInfo>();
        // Stored identifiers are checked too, because RemoveObsoleteItems passes them to the
        // cache. ToList takes a snapshot, so the removal does not disturb the enumeration.
        foreach (var id in _localConfig.Keys.Where(id => !PromoIdentifier.IsPlainName(id)).ToList())
        {
            _log.Error("SerializeAppsInfo: the stored app '" + id + "' has an identifier that is not a plain name; it is dropped.");
            _localConfig.Remove(id);
        }
    }

    private void RemoveObsoleteItems()
    {
        foreach (var id in _localConfig.Keys.Where(id => !_promotedGames.Contains(id)).ToList())
        {
            // The video goes together with its description; an app promoted again later counts as
            // new and is downloaded again.
            _cache.Delete(id);
            _localConfig.Remove(id);
        }
    }

    private void LocalConfigCorrection()
    {
        var corrected = new Dictionary<string, WebAppAdInfo>();
        foreach (var id in _promotedGames)
        {
            // One undescribed app cancels the whole promotion: nothing is stored or downloaded,
            // not even for apps already merged.
            if (!_cloudConfig.TryGetValue(id, out var cloud))
            {
                _log.Error("LocalConfigCorrection Error: the pattern names '" + id + "', which " + _source + " does not describe.");
                _videoDownloadList.Clear();
                Stopped = true;
                return;
            }

            // Stored version 2 against 3 in the text takes the new description and queues its
            // video; 3 against 3 keeps the stored one and queues the video only if the cache lacks
            // it.
            if (!_localConfig.TryGetValue(id, out var local) || local.Version < cloud.Version)
            {
                corrected[id] = cloud;
                _videoDownloadList.Add(new PromoVideo(cloud.Id, cloud.VideoURL));
            }
            else
            {
                corrected[id] = local;
                if (!_cache.HasVideo(id))
                {
                    _videoDownloadList.Add(new PromoVideo(cloud.Id, cloud.VideoURL));
                }
            }
        }

        _localConfig = corrected;
        StartRoutine(DownloadVideos());
        StorageModule.SetValue(LOCAL_CONFIG_KEY, _localConfig);
    }

    private IEnumerator DownloadVideos()
    {
        // An unusable cache empties the queue rather than stopping, so the pass still completes
        // and the descriptions stay available.
        if (_videoDownloadList.Count > 0 && !_cache.Prepare())
        {
            _videoDownloadList.Clear();
        }

        foreach (var video in _videoDownloadList)
        {
            var address = WebAddress(video.VideoURL);
            if (address is null)
            {
                _log.Error("CrossPromoDownloader: the video address '" + video.VideoURL + "' of " + video.Id + " is not an http or https address (" + _source + ").");
                continue;
            }

            // Videos load one after another into a partial path, and only Commit makes one count
            // as cached; a failure discards that partial file and moves on to the next app.
            var request = _web.DownloadFile(address, _cache.PartialPath(video.Id));
            while (!request.IsDone)
            {
                yield return null;
            }

            if (request.Error is not null)
            {
                _log.Error("CrossPromoDownloader: the video of " + video.Id + " was not downloaded: " + request.Error);
                _cache.Discard(video.Id);
                continue;
            }

            if (_cache.Commit(video.Id))
            {
                _log.Info("CrossPromoDownloader: cached the video of " + video.Id + " (" + request.Result + " bytes from " + address + ")");
            }
        }

        _videoDownloadList.Clear();
        DownloadCompleted = true;
    }

    // Addresses from remote values and downloaded text: web addresses only, turned to loopback in loopback mode.
    private Uri? WebAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        // The rewrite comes before parsing, so the scheme check applies to the address really
        // requested; relative addresses and schemes such as ftp give null.
        string address = _loopback ? NetworkMode.ToLoopback(text) : text;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;
    }
}

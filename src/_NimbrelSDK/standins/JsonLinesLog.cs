using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// One analytics log file of the data folder's "analytics/": one JSON object a line with the time, the SDK, the
/// event and its parameters. The folder is made at the first event, and made again only when a write finds it
/// gone (a player clearing the data folder while the game runs). A file that cannot be written, or that a link
/// would put outside the data folder, is reported once and the game goes on.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly string _path;
    private readonly string _boundary;
    private readonly string _sdk;
    private readonly IWallClock _time;
    private readonly GameLog _log;
    private bool _failureReported;
    private bool _folderMade;

    /// <param name="boundary">The folder the file must stay in (the data folder), links followed.</param>
    public JsonLinesLog(string analyticsFolder, string fileName, string sdk, IWallClock time, GameLog log, string? boundary = null)
    {
        _path = Path.Combine(analyticsFolder, fileName);
        _boundary = boundary ?? analyticsFolder;
        _sdk = sdk;
        _time = time;
        _log = log;
    }

    public string FilePath => _path;

    public void Write(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters = null)
    {
        var line = new JsonObject
        {
            ["time"] = _time.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["sdk"] = _sdk,
            ["event"] = eventName,
        };
        if (parameters is not null)
        {
            var map = new JsonObject();
            foreach (var pair in parameters)
            {
                map[pair.Key] = ToNode(pair.Value);
            }

            line["parameters"] = map;
        }

        Append(line.ToJsonString());
    }

    private void Append(string line)
    {
        try
        {
            if (!_folderMade)
            {
                MakeFolder();
            }

            FolderBoundary.Check(_boundary, _path);
            try
            {
                File.AppendAllText(_path, line + "\n");
            }
            catch (DirectoryNotFoundException)
            {
                MakeFolder();
                File.AppendAllText(_path, line + "\n");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Error("JsonLinesLog: cannot write the " + _sdk + " analytics log " + _path + ": " + e.Message);
            }
        }
    }

    private void MakeFolder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _folderMade = true;
    }

    private static JsonNode? ToNode(object value) => value switch
    {
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        string s => JsonValue.Create(s),
        Enum e => JsonValue.Create(e.ToString()),
        JsonNode node => node.DeepClone(),
        _ => JsonValue.Create(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>Reads the lines of a log file back (tests and tools).</summary>
    public static List<JsonObject> Read(string path) =>
        [.. File.ReadLines(path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject())];
}

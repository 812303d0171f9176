/*
 * Gives each of five analytics streams its own JsonLinesLog, all in one folder under the data path
 * and sharing the clock and game log. Building them writes nothing to disk, since each log makes
 * the folder at its first write.
 */
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>The analytics log files of the data folder, one per outside service.</summary>
public sealed class AnalyticsFiles
{
    public const string FOLDER = "analytics";

    public AnalyticsFiles(string dataPath, IWallClock time, GameLog log)
    {
        Folder = Path.Combine(dataPath, FOLDER);
        // The data path is passed as the boundary; left out, JsonLinesLog would use the analytics
        // folder itself as the limit.
        Backend = new JsonLinesLog(Folder, "backend.jsonl", "backend", time, log, dataPath);
        Platform = new JsonLinesLog(Folder, "platform.jsonl", "platform", time, log, dataPath);
        Product = new JsonLinesLog(Folder, "product.jsonl", "product", time, log, dataPath);
        Attribution = new JsonLinesLog(Folder, "attribution.jsonl", "attribution", time, log, dataPath);
        Telemetry = new JsonLinesLog(Folder, "telemetry.jsonl", "telemetry", time, log, dataPath);
    }

    public string Folder { get; }

    public JsonLinesLog Backend { get; }

    public JsonLinesLog Platform { get; }

    public JsonLinesLog Product { get; }

    public JsonLinesLog Attribution { get; }

    public JsonLinesLog Telemetry { get; }
}

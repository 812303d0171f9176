using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// The analytics batches the back-end has not taken yet, kept in a file of the data folder (one batch a line:
/// its id and its events), so they outlive the process and are sent on the next start that can. Each batch stays
/// within the batch bounds and keeps its id until the back-end answers 200 for it, so the back-end can drop a
/// resent one. Only the newest batches are kept past the bound; each drop is logged with its size.
/// </summary>
public sealed class AnalyticsOutbox
{
    public const string FILE_NAME = "analytics-held.jsonl";

    private readonly string _path;
    private readonly BackendSettings _settings;
    private readonly GameLog _log;
    private readonly List<HeldBatch> _batches = [];
    private bool _failureReported;

    public AnalyticsOutbox(string dataPath, BackendSettings settings, GameLog log)
    {
        _path = Path.Combine(dataPath, FILE_NAME);
        _settings = settings;
        _log = log;
        Load();
    }

    public int Count => _batches.Count;

    /// <summary>The oldest batch not yet taken, or null.</summary>
    public HeldBatch? Oldest => _batches.Count > 0 ? _batches[0] : null;

    public IReadOnlyList<HeldBatch> Batches => _batches;

    /// <summary>Cuts the items into batches within the bounds, each with a new id, and keeps them.</summary>
    public void Add(IReadOnlyList<JsonObject> items)
    {
        if (items.Count == 0)
        {
            return;
        }

        var current = new List<string>();
        int bytes = 2;
        foreach (var item in items)
        {
            var text = item.ToJsonString();
            int size = Encoding.UTF8.GetByteCount(text) + 1;
            if (size + 2 > _settings.MaxBatchBytes)
            {
                _log.Warning("AnalyticsOutbox: an event of " + size + " bytes is over the batch bound of " + _settings.MaxBatchBytes + " bytes; left out.");
                continue;
            }

            if (current.Count > 0 && (current.Count >= _settings.MaxBatchEvents || bytes + size > _settings.MaxBatchBytes))
            {
                _batches.Add(new HeldBatch(Guid.NewGuid().ToString("N"), current));
                current = [];
                bytes = 2;
            }

            current.Add(text);
            bytes += size;
        }

        if (current.Count > 0)
        {
            _batches.Add(new HeldBatch(Guid.NewGuid().ToString("N"), current));
        }

        DropOldest();
        Save();
    }

    /// <summary>The back-end took the batch: it is forgotten.</summary>
    public void Remove(string id)
    {
        if (_batches.RemoveAll(b => b.Id == id) > 0)
        {
            Save();
        }
    }

    private void DropOldest()
    {
        int over = _batches.Count - Math.Max(1, _settings.MaxHeldBatches);
        if (over > 0)
        {
            int events = _batches.Take(over).Sum(b => b.Events.Count);
            _batches.RemoveRange(0, over);
            _log.Warning("AnalyticsOutbox: more than " + _settings.MaxHeldBatches + " batches held for the back-end; the oldest " + over + " (" + events + " events) were dropped.");
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            int number = 0;
            foreach (var line in File.ReadLines(_path))
            {
                number++;
                if (HeldBatch.Parse(line) is { } batch)
                {
                    _batches.Add(batch);
                }
                else if (line.Length > 0)
                {
                    _log.Warning("AnalyticsOutbox: line " + number + " of " + _path + " is not a held batch; left out.");
                }
            }

            DropOldest();
            if (_batches.Count > 0)
            {
                _log.Info("AnalyticsOutbox: " + _batches.Count + " analytics batches held from an earlier run will be sent.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("AnalyticsOutbox: cannot read " + _path + " (" + e.Message + "); its batches are not sent.");
        }
    }

    private void Save()
    {
        try
        {
            if (_batches.Count == 0)
            {
                File.Delete(_path);
            }
            else
            {
                AtomicFile.ReplaceText(_path, string.Concat(_batches.Select(b => b.ToLine() + "\n")));
            }

            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Error("AnalyticsOutbox: cannot write " + _path + " (" + e.Message + "); the held batches live in memory only.");
            }
        }
    }
}

/// <summary>A batch waiting for the back-end: its id and its events as JSON texts.</summary>
public sealed record HeldBatch(string Id, IReadOnlyList<string> Events)
{
    /// <summary>The body of the POST: a JSON array of the events.</summary>
    public string Body => "[" + string.Join(",", Events) + "]";

    public string ToLine() => "{\"id\":" + JsonSerializer.Serialize(Id) + ",\"events\":" + Body + "}";

    public static HeldBatch? Parse(string line)
    {
        try
        {
            if (JsonNode.Parse(line) is JsonObject { } obj && obj["id"] is JsonValue id && id.TryGetValue<string>(out var text) && text.Length > 0
                && obj["events"] is JsonArray events && events.All(e => e is JsonObject))
            {
                return new HeldBatch(text, [.. events.Select(e => e!.ToJsonString())]);
            }
        }
        catch (JsonException)
        {
        }

        return null;
    }
}

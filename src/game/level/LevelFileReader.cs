using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Serialization;
using Nimbrel.Records;
using JsonSerializer = Nimbrel.Save.JsonSerializer;

namespace Nimbrel.Level;

/// <summary>
/// Reads a level file into its records, in file order. A missing file (or a missing level folder) gives no
/// records, and so does a file that does not parse or holds JSON null; each such case is logged with the path.
/// Records are judged one by one: one that is not a level object, has no name, or has a position, rotation or
/// scale that is not a finite number within <see cref="WorldBound"/> is left out and logged with its index, and
/// the level goes on with the rest. A placed record without "Scale" (or with a scale of 0) is kept with a
/// warning, since it cannot be seen.
/// </summary>
public sealed class LevelFileReader
{
    /// <summary>The largest coordinate or scale a record may hold: far beyond any building, well inside float precision.</summary>
    public const float WorldBound = 10_000f;

    private readonly ResourceLoader _resources;
    private readonly GameLog _log;

    public LevelFileReader(ResourceLoader resources, GameLog log)
    {
        _resources = resources;
        _log = log;
    }

    public List<ObjectInfo> Read(string path)
    {
        var text = _resources.LoadText(path);
        if (text is null)
        {
            _log.Error(MissingReason(path));
            return new List<ObjectInfo>();
        }

        // A well-formed file is read in one pass; only a file with a record that cannot be read is taken apart.
        List<ObjectInfo?>? whole;
        try
        {
            whole = JsonSerializer.Deserialize<List<ObjectInfo?>>(text);
        }
        catch (JsonFormatException)
        {
            return ReadRecordByRecord(path, text);
        }

        if (whole is null)
        {
            _log.Error("Level file '" + path + "' holds null instead of a list of level objects and was not loaded.");
            return new List<ObjectInfo>();
        }

        var records = new List<ObjectInfo>(whole.Count);
        for (int i = 0; i < whole.Count; i++)
        {
            if (Accept(path, i, whole[i], null) is { } record)
            {
                records.Add(record);
            }
        }

        return records;
    }

    private List<ObjectInfo> ReadRecordByRecord(string path, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            _log.Error("Level file '" + path + "' is not a list of level objects and was not loaded: " + e.Message);
            return new List<ObjectInfo>();
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                _log.Error("Level file '" + path + "' is not a list of level objects and was not loaded: it holds " + root.ValueKind + ".");
                return new List<ObjectInfo>();
            }

            var records = new List<ObjectInfo>(root.GetArrayLength());
            int index = 0;
            foreach (var element in root.EnumerateArray())
            {
                if (ReadRecord(path, index, element) is { } read && Accept(path, index, read, element.ValueKind) is { } record)
                {
                    records.Add(record);
                }

                index++;
            }

            return records;
        }
    }

    private ObjectInfo? ReadRecord(string path, int index, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            _log.Error("Level file '" + path + "': record " + index + " is " + element.ValueKind + ", not a level object, and was left out.");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<ObjectInfo>(element);
        }
        catch (JsonFormatException e)
        {
            _log.Error("Level file '" + path + "': record " + index + " is not a level object and was left out: " + e.Message);
            return null;
        }
    }

    private ObjectInfo? Accept(string path, int index, ObjectInfo? record, JsonValueKind? kind)
    {
        if (record is null)
        {
            _log.Error("Level file '" + path + "': record " + index + " is " + (kind ?? JsonValueKind.Null) + ", not a level object, and was left out.");
            return null;
        }

        if (record.Name is not { Length: > 0 })
        {
            _log.Error("Level file '" + path + "': record " + index + " has no \"Name\" and was left out.");
            return null;
        }

        if (Problem(record) is { } problem)
        {
            _log.Error("Level file '" + path + "': record " + index + " ('" + record.Name + "') has " + problem + " and was left out.");
            return null;
        }

        if (record.Scale == Vector3.Zero && !TemplateNames.IsEnemy(record.Name))
        {
            _log.Warning("Level file '" + path + "': record " + index + " ('" + record.Name + "') has no \"Scale\" (or a scale of 0); it lands at scale 0 and cannot be seen.");
        }

        return record;
    }

    private static string? Problem(ObjectInfo record) =>
        !Within(record.Position) ? Outside("position", record.Position.X, record.Position.Y, record.Position.Z)
        : !Within(new Vector4(record.Rotation.X, record.Rotation.Y, record.Rotation.Z, record.Rotation.W)) ? Outside("rotation", record.Rotation.X, record.Rotation.Y, record.Rotation.Z, record.Rotation.W)
        : !Within(record.Scale) ? Outside("scale", record.Scale.X, record.Scale.Y, record.Scale.Z)
        : null;

    private static string Outside(string field, params float[] components) =>
        "a " + field + " (" + string.Join(", ", components.Select(c => c.ToString(CultureInfo.InvariantCulture))) + ") that is not a finite number within "
        + WorldBound.ToString(CultureInfo.InvariantCulture);

    private static bool Within(Vector3 v) => Within(new Vector4(v, 0f));

    private static bool Within(Vector4 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W)
        && Vector4.Abs(v) is { X: <= WorldBound, Y: <= WorldBound, Z: <= WorldBound, W: <= WorldBound };

    private string MissingReason(string path)
    {
        var folder = Path.Combine(_resources.ContentRoot, Path.GetDirectoryName(path) ?? string.Empty);
        return Directory.Exists(folder)
            ? "Level file '" + path + "' was not found: none of " + string.Join(", ", ResourceLoader.TextFileNames(path)) + " is in '" + folder + "'."
            : "Level file '" + path + "' was not found: the level folder '" + folder + "' is missing.";
    }
}

using Nimbrel.Platform.Log;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Serialization;
using Nimbrel.Save;

namespace Nimbrel.Level;

/// <summary>
/// Reads a level file into its records, in file order. A file that is missing gives no records; a file that
/// does not parse or holds JSON null gives none either, and a record without a name is left out: each such case
/// is logged with the file's path and the level goes on with what could be read.
/// </summary>
public sealed class LevelFileReader
{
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
            return new List<ObjectInfo>();
        }

        List<ObjectInfo?>? records;
        try
        {
            records = JsonSerializer.Deserialize<List<ObjectInfo?>>(text);
        }
        catch (JsonFormatException e)
        {
            _log.Error("Level file '" + path + "' is not a list of level objects and was not loaded: " + e.Message);
            return new List<ObjectInfo>();
        }

        if (records is null)
        {
            _log.Error("Level file '" + path + "' holds null instead of a list of level objects and was not loaded.");
            return new List<ObjectInfo>();
        }

        var named = new List<ObjectInfo>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] is { Name.Length: > 0 } record)
            {
                named.Add(record);
            }
            else
            {
                _log.Error("Level file '" + path + "': record " + i + " has no \"Name\" and was left out.");
            }
        }

        return named;
    }
}

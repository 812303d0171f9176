using System.Text.Json;
using System.Text.Json.Nodes;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// The remote-configuration file of <c>serve</c>, read again only when its size or time stamp changes, within its
/// bound, and only a regular file (a pipe would hold the request, a device never end). What it serves is a JSON
/// object; anything else is a problem, logged once per change of the file, and answered with 500. A missing file
/// is the empty object.
/// </summary>
internal sealed class RemoteConfigDocument
{
    public const string Empty = "{}";

    private readonly string _path;
    private readonly long _limit;
    private readonly TextWriter _problems;
    private readonly Lock _lock = new();
    private (FileKind Kind, long Length, DateTime Written)? _stamp;
    private string? _json;
    private string? _problem;

    public RemoteConfigDocument(string path, long limit, TextWriter problems)
    {
        _path = Path.GetFullPath(path);
        _limit = limit;
        _problems = problems;
    }

    /// <summary>The object's text, or null and why it cannot be served.</summary>
    public (string? Json, string? Problem) Current()
    {
        lock (_lock)
        {
            var stamp = Stamp();
            if (stamp != _stamp)
            {
                _stamp = stamp;
                (_json, _problem) = Read(stamp.Kind);
                if (_problem is not null)
                {
                    _problems.WriteLine("serve: the remote configuration " + _path + " is not served: " + _problem + ".");
                }
            }

            return (_json, _problem);
        }
    }

    private (FileKind Kind, long Length, DateTime Written) Stamp()
    {
        var kind = FileKinds.Of(_path);
        if (kind != FileKind.Regular)
        {
            return (kind, 0, default);
        }

        var info = new FileInfo(_path);
        return info.LinkTarget is null || info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo target
            ? (kind, info.Length, info.LastWriteTimeUtc)
            : (kind, target.Length, target.LastWriteTimeUtc);
    }

    private (string? Json, string? Problem) Read(FileKind kind)
    {
        if (kind == FileKind.Missing)
        {
            return (Empty, null);
        }

        try
        {
            var root = JsonNode.Parse(BoundedRead.Text(_path, _limit));
            return root is JsonObject map ? (map.ToJsonString(), null) : (null, "it holds " + Kind(root) + ", not a JSON object");
        }
        catch (IOException e)
        {
            return (null, "it cannot be read (" + e.Message + ")");
        }
        catch (JsonException e)
        {
            return (null, "it is not JSON (" + e.Message + ")");
        }
    }

    private static string Kind(JsonNode? node) => node switch
    {
        null => "null",
        JsonArray => "an array",
        _ => "a " + node.GetValueKind().ToString().ToLowerInvariant(),
    };
}

using System.Text.Json;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>
/// What a window scenario hands back from its child process: named facts (any value JSON can carry, vectors
/// included), written to a file of the child's data folder when the scenario returns.
/// </summary>
public sealed class ScenarioReport
{
    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private const string FileName = "scenario-facts.json";

    private readonly Dictionary<string, JsonElement> _facts = new();

    public ScenarioReport(string folder) => Folder = folder;

    /// <summary>The child's own data folder: for the engine's data path and log, and anything the test reads after.</summary>
    public string Folder { get; }

    public void Note<T>(string name, T value) => _facts[name] = JsonSerializer.SerializeToElement(value, Json);

    internal void Save() => File.WriteAllText(Path.Combine(Folder, FileName), JsonSerializer.Serialize(_facts, Json));

    internal static IReadOnlyDictionary<string, JsonElement> Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        return File.Exists(path)
            ? JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path), Json)!
            : new Dictionary<string, JsonElement>();
    }
}

using System.Text.Json;

namespace Nimbrel.Desktop.Tests.Host;

/// <summary>The game save as the executable leaves it in its data folder: the preferences store's "Save" text, read as JSON.</summary>
internal static class SaveFile
{
    public const string SaveKey = "Save";

    public static void Write(string dataFolder, int money, int level) =>
        File.WriteAllText(
            Path.Combine(dataFolder, "Preferences.json"),
            JsonSerializer.Serialize(new Dictionary<string, string>
            {
                [SaveKey] = "{\"money\":{\"_data\":" + money + "},\"level\":{\"_data\":" + level + "}}",
            }));

    /// <summary>(money, level, health) of the save; fails the test when the file or the record cannot be read.</summary>
    public static (int Money, int Level, int Health) Read(string dataFolder)
    {
        var store = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dataFolder, "Preferences.json")))!;
        using var save = JsonDocument.Parse(store[SaveKey]);
        int Field(string name) => save.RootElement.GetProperty(name).GetProperty("_data").GetInt32();
        return (Field("money"), Field("level"), Field("playerHealth"));
    }
}

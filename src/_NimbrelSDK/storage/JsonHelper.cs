using System.Text.Json;

namespace NimbrelSDK;

/// <summary>Arrays as JSON: an object whose one field "Items" holds the array.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The array under "Items"; null when the text has none. Malformed text throws <see cref="JsonException"/>.</summary>
    public static T[]? FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.Items;

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? Pretty : Compact);

    private sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}

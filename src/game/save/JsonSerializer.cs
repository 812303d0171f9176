using System.Text.Json;
using Nimbrel.Platform.Serialization;

namespace Nimbrel.Save;

/// <summary>
/// The game's JSON operations (the save record, the level files) over one shared serializer with default
/// settings.
/// </summary>
public static class JsonSerializer
{
    private static readonly JsonObjectSerializer Serializer = new();

    /// <summary>The compact JSON text of the value.</summary>
    /// <exception cref="JsonFormatException">The value cannot be written.</exception>
    public static string Serialize<T>(T value) => Serializer.Serialize(value);

    /// <summary>A T built from the fields present in the text; a JSON null gives null.</summary>
    /// <exception cref="JsonFormatException">The text does not parse or does not describe a T.</exception>
    public static T? Deserialize<T>(string serializedState) => Serializer.Deserialize<T>(serializedState);

    /// <summary>A T built from one element of a parsed text (one record of a level file, one field of the save).</summary>
    /// <exception cref="JsonFormatException">The element does not describe a T.</exception>
    public static T? Deserialize<T>(JsonElement element) => Serializer.Deserialize<T>(element);
}

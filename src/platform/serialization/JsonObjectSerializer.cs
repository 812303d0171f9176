using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nimbrel.Platform.Serialization;

/// <summary>
/// The JSON object reader and writer. Writes compact text: public fields and properties in declaration order,
/// nulls written out, enums by member name, whole floats with a ".0", numbers in invariant notation, vectors and
/// quaternions as objects with lower-case "x", "y", "z" (and "w") keys. Reads ignore unknown keys and leave
/// missing ones empty; a number beyond the range of its float or double is an error. Stateless and safe to share.
/// </summary>
public sealed class JsonObjectSerializer
{
    private readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        Converters =
        {
            new JsonStringEnumConverter(),
            new SingleJsonConverter(),
            new DoubleJsonConverter(),
            new Vector3JsonConverter(),
            new QuaternionJsonConverter(),
        },
    };

    /// <exception cref="JsonFormatException">The value cannot be written.</exception>
    public string Serialize<T>(T value)
    {
        try
        {
            return JsonSerializer.Serialize(value, _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonFormatException("Cannot write a " + typeof(T).Name + " as JSON: " + e.Message, e);
        }
    }

    /// <summary>Reads one element of a parsed document, as <see cref="Deserialize{T}(string)"/> reads a text.</summary>
    /// <exception cref="JsonFormatException">The element does not describe a <typeparamref name="T"/>.</exception>
    public T? Deserialize<T>(JsonElement element)
    {
        try
        {
            return element.Deserialize<T>(_options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonFormatException("Cannot read a " + typeof(T).Name + " from JSON: " + e.Message, e);
        }
    }

    /// <summary>Reads the text; a JSON null gives null.</summary>
    /// <exception cref="JsonFormatException">The text does not parse or does not describe a <typeparamref name="T"/>.</exception>
    public T? Deserialize<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonFormatException("Cannot read a " + typeof(T).Name + " from JSON: " + e.Message, e);
        }
    }
}

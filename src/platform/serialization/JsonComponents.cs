/*
 * Converts between a JSON object and a span of floats, where a key's position in the caller's name
 * list gives its slot. Read and Write both rely on that order, so a converter has to pass them the
 * same list.
 */
using System.Globalization;
using System.Text.Json;

namespace Nimbrel.Platform.Serialization;

/// <summary>Reads and writes the named float components of a vector-like object.</summary>
internal static class JsonComponents
{
    /// <summary>Fills <paramref name="values"/> from the keys named in <paramref name="names"/>; other keys are skipped.</summary>
    public static void Read(ref Utf8JsonReader reader, ReadOnlySpan<string> names, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("Expected an object of number components, found " + reader.TokenType + ".");
        }

        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var index = names.IndexOf(name);
            if (index < 0)
            {
                // Steps over a nested object or array whole, so its inner keys are not taken for
                // components. Matching is case-sensitive: "X" is skipped when the name is "x".
                reader.Skip();
                continue;
            }

            if (reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException("Component '" + name + "' must be a number, found " + reader.TokenType + ".");
            }

            // A repeated key overwrites the earlier value, and an absent key leaves its slot as
            // the caller set it.
            values[index] = JsonNumberText.ReadSingle(ref reader);
        }
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<string> names, ReadOnlySpan<float> values)
    {
        writer.WriteStartObject();
        for (int i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            // Raw text keeps the added fraction: 1 becomes "1.0".
            writer.WriteRawValue(JsonNumberText.WithFraction(values[i].ToString("R", CultureInfo.InvariantCulture)));
        }

        writer.WriteEndObject();
    }
}

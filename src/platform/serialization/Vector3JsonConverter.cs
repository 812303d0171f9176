/*
 * Maps a Vector3 to three named numbers, with JsonComponents doing the parsing and writing.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nimbrel.Platform.Serialization;

/// <summary>A vector as {"x":..,"y":..,"z":..}; missing keys read as 0, other keys are skipped.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    /// <summary>
    /// A name's index is its slot in both Read and Write, so reordering the names alone would swap
    /// components.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z"];

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        JsonComponents.Read(ref reader, Names, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The vector (1, 0, 2.5) becomes {"x":1.0,"y":0.0,"z":2.5}.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        JsonComponents.Write(writer, Names, [value.X, value.Y, value.Z]);
}

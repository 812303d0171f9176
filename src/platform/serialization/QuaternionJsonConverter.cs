/*
 * Maps a Quaternion to four named numbers by handing JsonComponents one key list for both
 * directions.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nimbrel.Platform.Serialization;

/// <summary>A quaternion as {"x":..,"y":..,"z":..,"w":..}; missing keys read as 0, other keys are skipped.</summary>
internal sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    /// <summary>
    /// The order must match the constructor arguments in Read and the list in Write, or components
    /// would be swapped.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Slots start at zero, so {"w":1} gives (0, 0, 0, 1).
        Span<float> q = stackalloc float[4];
        JsonComponents.Read(ref reader, Names, q);
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        JsonComponents.Write(writer, Names, [value.X, value.Y, value.Z, value.W]);
}

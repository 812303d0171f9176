using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nimbrel.Platform.Serialization;

/// <summary>Writes a double so that it reads back as a floating number in any reader: 1 is written "1.0".</summary>
internal sealed class DoubleJsonConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => JsonNumberText.ReadDouble(ref reader);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteRawValue(JsonNumberText.WithFraction(value.ToString("R", CultureInfo.InvariantCulture)));
}

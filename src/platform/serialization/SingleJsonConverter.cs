using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nimbrel.Platform.Serialization;

/// <summary>Writes a float so that it reads back as a float in any reader: 1 is written "1.0".</summary>
internal sealed class SingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => JsonNumberText.ReadSingle(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteRawValue(JsonNumberText.WithFraction(value.ToString("R", CultureInfo.InvariantCulture)));
}

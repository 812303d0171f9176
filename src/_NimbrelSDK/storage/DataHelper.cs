using System.Text.Json;

namespace NimbrelSDK;

/// <summary>Object graphs to bytes and back (UTF-8 JSON of public fields and properties).</summary>
public static class DataHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static byte[] ObjectToByteArray<T>(T target) => JsonSerializer.SerializeToUtf8Bytes(target, Options);

    /// <summary>The object read from <paramref name="data"/>; null stays null.</summary>
    public static T? ByteArrayToObject<T>(byte[]? data) => data is null ? default : JsonSerializer.Deserialize<T>(data, Options);
}

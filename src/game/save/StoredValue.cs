using System.Text.Json.Serialization;

namespace Nimbrel.Save;

/// <summary>The stored form of one data binding: its value alone, under "_data".</summary>
public sealed class StoredValue<T>
{
    public StoredValue(T data) => Data = data;

    [JsonPropertyName("_data")]
    public T Data { get; }
}

namespace Nimbrel.Platform.Storage;

/// <summary>
/// String values by key, held in memory and written to disk on <see cref="Flush"/>. Used on the main loop only.
/// </summary>
public interface IPreferencesStore
{
    bool HasKey(string key);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Forgets the key; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Writes every value to disk now.</summary>
    void Flush();
}

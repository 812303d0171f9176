namespace NimbrelSDK;

/// <summary>An authoring copy of one key set's default values, position by position.</summary>
public sealed class RemoteConfigValues
{
    public List<string> Values { get; init; } = [];
}

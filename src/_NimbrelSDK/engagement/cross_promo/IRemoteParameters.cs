namespace NimbrelSDK;

/// <summary>Remote configuration with its values by key (null when the key is unknown).</summary>
public interface IRemoteParameters : IRemoteConfigProvider
{
    string? GetParameter(string key);
}

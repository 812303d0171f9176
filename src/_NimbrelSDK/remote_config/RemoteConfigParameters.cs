namespace NimbrelSDK;

/// <summary>One default value of remote configuration.</summary>
public readonly record struct RemoteConfigParameters(string _key, string _value)
{
    public string Key => _key;

    public string Value => _value;
}

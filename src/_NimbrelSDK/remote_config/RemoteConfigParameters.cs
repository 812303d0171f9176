/*
 * Holds a key and its default text as an immutable pair; two entries are equal when both strings
 * match.
 */
namespace NimbrelSDK;

/// <summary>One default value of remote configuration.</summary>
public readonly record struct RemoteConfigParameters
{
    private readonly string _key;
    private readonly string _value;

    public RemoteConfigParameters(string key, string value)
    {
        _key = key;
        _value = value;
    }

    public string Key => _key;

    public string Value => _value;
}

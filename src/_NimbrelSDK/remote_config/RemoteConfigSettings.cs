using System.Reflection;
using Nimbrel.Platform.Log;

namespace NimbrelSDK;

/// <summary>
/// The default values of remote configuration: first the SDK keys, then the game keys, and whatever is added at
/// run time. The lookup map is built on first use.
/// </summary>
public sealed class RemoteConfigSettings
{
    private readonly GameLog _log;
    private List<RemoteConfigParameters> _parameters = [];
    private RemoteConfigValues _remoteConfigValuesSdk = new();
    private RemoteConfigValues _remoteConfigValuesGame = new();
    private int _sdkConstantsAmount;
    private Dictionary<string, object>? _parametersDictionary;

    public RemoteConfigSettings(GameLog log) => _log = log;

    public IReadOnlyDictionary<string, object> Parameters => _parametersDictionary ??= BuildDictionary();

    public int SdkConstantsAmount => _sdkConstantsAmount;

    /// <summary>The authored defaults of this product.</summary>
    public static RemoteConfigSettings CreateDefault(GameLog log)
    {
        var settings = new RemoteConfigSettings(log);
        settings.InitializeConstants(RemoteConfigValuesSdk.Create(), RemoteConfigValuesGame.Create());
        return settings;
    }

    /// <summary>Authoring: rebuilds the list from the two key sets, each value taken at its key's position.</summary>
    public void InitializeConstants(RemoteConfigValues sdkValues, RemoteConfigValues gameValues)
    {
        _remoteConfigValuesSdk = sdkValues;
        _remoteConfigValuesGame = gameValues;
        var sdkKeys = KeysOf(typeof(RemoteConstants_Sdk));
        var gameKeys = KeysOf(typeof(RemoteConstants_Game));
        _parameters = [.. Pair(sdkKeys, sdkValues), .. Pair(gameKeys, gameValues)];
        _sdkConstantsAmount = sdkKeys.Count;
        _parametersDictionary = null;
    }

    /// <summary>Authoring: writes the list's values back into the two key sets.</summary>
    public void SaveParametersChanges()
    {
        _remoteConfigValuesSdk.Values.Clear();
        _remoteConfigValuesGame.Values.Clear();
        for (int i = 0; i < _parameters.Count; i++)
        {
            (i < _sdkConstantsAmount ? _remoteConfigValuesSdk : _remoteConfigValuesGame).Values.Add(_parameters[i].Value);
        }
    }

    public void AddParameter(string key, object value)
    {
        var map = _parametersDictionary ??= BuildDictionary();
        if (!map.TryAdd(key, value))
        {
            _log.Error("RemoteConfigSettings: You are trying to add parameter with \"" + key + "\" key, but it already exists!");
        }
    }

    public void AddParameters(IReadOnlyDictionary<string, object> parameters)
    {
        foreach (var pair in parameters)
        {
            AddParameter(pair.Key, pair.Value);
        }
    }

    private Dictionary<string, object> BuildDictionary()
    {
        var map = new Dictionary<string, object>();
        foreach (var parameter in _parameters)
        {
            map.TryAdd(parameter.Key, parameter.Value);
        }

        return map;
    }

    private static List<string> KeysOf(Type constants) =>
        [.. constants.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("RemoteConfig", StringComparison.Ordinal))
            .Select(f => f.Name["RemoteConfig".Length..])];

    private static IEnumerable<RemoteConfigParameters> Pair(List<string> keys, RemoteConfigValues values) =>
        keys.Select((key, i) => new RemoteConfigParameters(key, i < values.Values.Count ? values.Values[i] : string.Empty));
}

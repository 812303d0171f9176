/*
 * Holds a fetch open until Complete is called, and answers GetValue from a copy taken by Activate,
 * so later changes to Values stay unseen until the next activation.
 */
using NimbrelSDK;

namespace NimbrelSDK.Tests.Support;

/// <summary>A back-end remote configuration whose fetch completes when the test says, with the values it holds.</summary>
public sealed class FakeRemoteConfig : IBackendRemoteConfig
{
    private Action? _pending;
    private Dictionary<string, string> _active = [];

    public Dictionary<string, string> Values { get; } = [];

    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Success;

    public FetchFailureReason LastFetchFailureReason { get; set; } = FetchFailureReason.Error;

    public void Fetch(TimeSpan cacheExpiration, Action onComplete) => _pending = onComplete;

    public void Complete()
    {
        var pending = _pending;
        // Cleared before the call, so a Fetch made inside the callback stays pending and a
        // repeated Complete does nothing.
        _pending = null;
        pending?.Invoke();
    }

    public void Activate() => _active = new Dictionary<string, string>(Values);

    public string GetValue(string key) => _active.TryGetValue(key, out var v) ? v : string.Empty;
}

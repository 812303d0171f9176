namespace NimbrelSDK.Tests.Support;

/// <summary>Remote values the test sets, with a fetch that has already completed.</summary>
public sealed class FakeRemoteParameters : IRemoteParameters
{
    public Dictionary<string, string> Values { get; } = new();

    public event Action? FetchComplete;

    public bool FetchCompleted { get; set; } = true;

    public void Init()
    {
    }

    public string? GetParameter(string key) => Values.TryGetValue(key, out var v) ? v : null;

    public void Complete()
    {
        FetchCompleted = true;
        FetchComplete?.Invoke();
    }
}

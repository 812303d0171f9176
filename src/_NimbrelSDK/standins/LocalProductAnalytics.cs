namespace NimbrelSDK;

/// <summary>Stand-in for the product-analytics SDK: its start and its events into its log file.</summary>
public sealed class LocalProductAnalytics : IProductAnalyticsSdk, IProductAnalytics
{
    private readonly JsonLinesLog _file;
    private bool _initialized;

    public LocalProductAnalytics(JsonLinesLog file) => _file = file;

    public IProductAnalytics GetInstance() => this;

    public void EnableLogging()
    {
    }

    // The key is a credential: the file records that the SDK started, not the key.
    public void Init(string apiKey)
    {
        _initialized = true;
        _file.Write("init");
    }

    public void LogEvent(string name)
    {
        if (_initialized)
        {
            _file.Write(name);
        }
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> properties)
    {
        if (_initialized)
        {
            _file.Write(name, properties);
        }
    }
}

namespace NimbrelSDK;

/// <summary>Stand-in for the attribution SDK: its connection and its events into its log file.</summary>
public sealed class LocalAttribution : IAttributionSdk, IAttribution
{
    private readonly JsonLinesLog _file;

    public LocalAttribution(JsonLinesLog file) => _file = file;

    public IAttribution GetInstance(string apiKey) => this;

    public void Connect() => _file.Write("connect");

    public void SendEvent(string name) => _file.Write(name);
}

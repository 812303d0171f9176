namespace NimbrelSDK;

/// <summary>Stand-in for the game-telemetry SDK: its start-up into its log file.</summary>
public sealed class LocalGameTelemetry : IGameTelemetry
{
    private readonly JsonLinesLog _file;

    public LocalGameTelemetry(JsonLinesLog file) => _file = file;

    public void Initialize() => _file.Write("initialize");
}

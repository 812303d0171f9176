namespace NimbrelSDK;

/// <summary>The game-telemetry SDK: only its start-up is called.</summary>
public interface IGameTelemetry
{
    void Initialize();
}

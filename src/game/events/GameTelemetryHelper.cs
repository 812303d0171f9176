using Nimbrel.Platform.Scene;
using NimbrelSDK;

namespace Nimbrel.Events;

/// <summary>Starts the game-telemetry SDK once, when its object is created. Sends nothing itself.</summary>
public sealed class GameTelemetryHelper : Component
{
    private IGameTelemetry _telemetry = null!;

    public void Construct(IGameTelemetry telemetry) => _telemetry = telemetry;

    protected override void Awake() => _telemetry.Initialize();
}

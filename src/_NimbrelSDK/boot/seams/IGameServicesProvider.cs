namespace NimbrelSDK;

/// <summary>The game-services slot; its start returns at once.</summary>
public interface IGameServicesProvider
{
    void Init();
}

namespace NimbrelSDK;

/// <summary>The game-services slot left inactive.</summary>
public sealed class InactiveGameServices : IGameServicesProvider
{
    public void Init()
    {
    }
}

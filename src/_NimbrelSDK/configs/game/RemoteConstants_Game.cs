// Do not update: the game's own remote-configuration keys and defaults; an update of the service layer leaves this folder as it is.
namespace NimbrelSDK;

/// <summary>The remote-configuration keys of the game itself.</summary>
public static class RemoteConstants_Game
{
    public const string RemoteConfigGameTest = "GameTest";
}

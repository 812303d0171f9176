namespace NimbrelSDK;

/// <summary>The remote-configuration keys of the game itself.</summary>
public static class RemoteConstants_Game
{
    public const string RemoteConfigGameTest = "GameTest";
}

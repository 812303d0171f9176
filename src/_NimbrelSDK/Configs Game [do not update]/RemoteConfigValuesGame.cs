namespace NimbrelSDK;

/// <summary>The authored default values of the game keys, in the order of <see cref="RemoteConstants_Game"/>.</summary>
public static class RemoteConfigValuesGame
{
    public static RemoteConfigValues Create() => new() { Values = ["default"] };
}

// Do not update: the game's own remote-configuration keys and defaults; an update of the service layer leaves this folder as it is.
namespace NimbrelSDK;

/// <summary>The authored default values of the game keys, in the order of <see cref="RemoteConstants_Game"/>.</summary>
public static class RemoteConfigValuesGame
{
    public static RemoteConfigValues Create() => new() { Values = ["default"] };
}

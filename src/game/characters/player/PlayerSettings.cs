using Nimbrel.Records;

namespace Nimbrel.Characters.Player;

/// <summary>The hero's authored settings shared by every level: default movement and health.</summary>
public sealed class PlayerSettings
{
    public PlayerMoveHandler.Settings defaultMoveSettings = new();
    public HealthSettings playerHealthSettings = new();
}

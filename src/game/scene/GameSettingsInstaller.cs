using Nimbrel.Characters.Player;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Records;

namespace Nimbrel.Scene;

/// <summary>
/// The application's settings asset: makes the player's and the levels' settings available before any other
/// application root runs. A mission list that is empty is logged here, once; the game then plays with the
/// fallbacks of the level queries.
/// </summary>
public sealed class GameSettingsInstaller : IInstaller
{
    public PlayerSettings playerSettings = new();
    public required LevelSettings levelSettings;

    public void InstallBindings(Scope scope)
    {
        scope.Bind(playerSettings);
        scope.Bind(levelSettings);
        if (levelSettings.Missions.Count == 0)
        {
            scope.Resolve<GameLog>().Warning(
                "LevelSettings holds no missions: walls and floors keep their colours, the boss has no name and enemies come from Prefabs/AI/Mission1/.");
        }
    }
}

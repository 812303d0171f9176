/*
 * Supplies the hard-coded data the game starts from. Create makes new settings objects on each
 * call, so a change to one result does not carry over into the next. It fills in the hero's and
 * the level's settings, calling the Mission helper once for each row of the mission table.
 */
using Nimbrel.Characters.Player;
using Nimbrel.Content.Screens;
using Nimbrel.Platform.Rendering;
using Nimbrel.Records;
using Nimbrel.Scene;

namespace Nimbrel.Content;

/// <summary>The starting values of the application's settings: the hero's, and the four missions with their colours.</summary>
public static class GameSettingsContent
{
    /// <summary>
    /// The third number of each mission is the running total of the second: 3, then 3 + 4 = 7, 7 +
    /// 3 = 10 and 10 + 4 = 14. Resizing one mission therefore shifts the last level of that mission
    /// and of those after it.
    /// </summary>
    public static GameSettingsInstaller Create() => new()
    {
        playerSettings = new PlayerSettings
        {
            defaultMoveSettings = new PlayerMoveHandler.Settings { MoveSpeed = 6f, RotationSpeed = 12f },
            playerHealthSettings = new HealthSettings { maxHealth = 100 },
        },
        levelSettings = new LevelSettings
        {
            WallMaterial = new Material("Wall", Color.FromBytes(200, 200, 200)),
            FloorMaterial = new Material("Floor", Color.FromBytes(90, 90, 90)),
            Missions =
            [
                Mission(1, 3, 3, "Iron Knuckles", 300, Color.FromBytes(150, 152, 156), Color.FromBytes(52, 54, 58)),
                Mission(2, 4, 7, "Chief Ledger", 500, Color.FromBytes(170, 200, 226), Color.FromBytes(118, 122, 130)),
                Mission(3, 3, 10, "Velvet Rope", 800, Color.FromBytes(86, 40, 120), Color.FromBytes(50, 44, 62)),
                Mission(4, 4, 14, "The Kingpin", 1200, Color.FromBytes(236, 226, 196), Color.FromBytes(96, 52, 40)),
            ],
        },
    };

    /// <summary>
    /// The wall colour also goes into the target picture, so changing it alters both.
    /// </summary>
    private static Mission Mission(int number, int amount, int lastLevel, string boss, int reward, Color wall, Color floor) => new()
    {
        Number = number,
        AmountLevelsMission = amount,
        NumberLevelMission = lastLevel,
        Target = GameIcons.MissionTarget(number, wall),
        NameBoss = boss,
        MissionReward = reward,
        ColorWall = wall,
        ColorFloor = floor,
    };
}

using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;

namespace Nimbrel.Game.Tests.Doors;

/// <summary>A game whose level holds real doors; the hero stands at the origin looking along +z.</summary>
internal static class DoorScene
{
    public static GameFixture Load(params string[] records)
    {
        var game = new GameFixture();
        game.WriteLevel(1, GameFixture.LevelText(records));
        game.LoadLevel(1);
        return game;
    }

    public static string Door(float z) => GameFixture.Record(TemplateNames.Door, new Vector3(0f, 0f, z));

    public static string ExitDoor(float z) => GameFixture.Record(TemplateNames.ExitDoor, new Vector3(0f, 0f, z));

    public static string Foe(float x, float z) => GameFixture.Record(TemplateNames.EnemyHandgun, new Vector3(x, 0f, z));

    public static DoorController TheDoor(this GameFixture game) => game.Engine.World.FindObjectOfType<DoorController>()!;

    public static FinishDoorController TheExitDoor(this GameFixture game) => game.Engine.World.FindObjectOfType<FinishDoorController>()!;
}

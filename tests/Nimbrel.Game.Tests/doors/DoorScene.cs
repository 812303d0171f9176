using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Doors;

/// <summary>
/// Real doors for a level of <see cref="GameFixture.WithLevel"/> (the hero stands at the origin looking along
/// +z), and the doors of the loaded game.
/// </summary>
internal static class DoorScene
{
    public static string Door(float z) => GameFixture.Record(TemplateNames.Door, new Vector3(0f, 0f, z));

    public static string ExitDoor(float z) => GameFixture.Record(TemplateNames.ExitDoor, new Vector3(0f, 0f, z));

    public static DoorController TheDoor(this GameFixture game) => game.Engine.World.FindObjectOfType<DoorController>()!;

    public static FinishDoorController TheExitDoor(this GameFixture game) => game.Engine.World.FindObjectOfType<FinishDoorController>()!;
}

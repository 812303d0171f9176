using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Hosting;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// What a run ended with, as text and as its hash: the save's values, the game time, the hero and every enemy
/// (alive or down, where). Floats are written exactly, so the least drift changes the hash.
/// </summary>
internal static class EndState
{
    public static string Describe(Engine engine, ComposedGame game)
    {
        var save = game.SaveData;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frames {engine.Clock.FrameCount} time {engine.Clock.Time:R}\n");
        text.Append(CultureInfo.InvariantCulture, $"save level {save.level.Data} money {save.money.Data} mission {save.missionMoney.Data} health {save.playerHealth.Data} armor {save.armor.Data}\n");
        if (engine.World.FindObjectOfType<GameSceneContext>() is { Scope.IsInitialized: true } context)
        {
            var hero = context.Scope.Resolve<PlayerFacade>();
            text.Append("hero ").Append(hero.IsDead ? "down " : "up ").Append(Point(hero.Transform.Position)).Append('\n');
            var enemies = context.Scope.Resolve<AIManager>();
            var lines = enemies.AliveAIs.Select(e => "enemy up " + Point(e.Transform.Position))
                .Concat(enemies.DeadAIs.Select(e => "enemy down " + Point(e.Transform.Position)))
                .Order(StringComparer.Ordinal);
            foreach (var line in lines)
            {
                text.Append(line).Append('\n');
            }
        }
        else
        {
            text.Append("no level in place\n");
        }

        return text.ToString();
    }

    public static string Hash(string description) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(description)));

    private static string Point(Vector3 p) =>
        ReplayFile.Format(p.X) + " " + ReplayFile.Format(p.Y) + " " + ReplayFile.Format(p.Z);
}

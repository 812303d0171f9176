using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Game.Tests.Barrels;

/// <summary>
/// A game whose level holds real barrels and crates that hide what is behind them; the hero stands at the
/// origin looking along +z.
/// </summary>
internal static class BarrelScene
{
    public static GameFixture Load(params string[] records)
    {
        var game = new GameFixture();
        game.WriteLevel(1, GameFixture.LevelText(records));
        game.LoadLevel(1);
        return game;
    }

    public static string Barrel(float x, float z) => GameFixture.Record(TemplateNames.Barrel, new Vector3(x, 0f, z));

    public static string Crate(float x, float z) => GameFixture.Record(TemplateNames.Crate, new Vector3(x, 0f, z));

    public static string Foe(float x, float z) => GameFixture.Record(TemplateNames.EnemyHandgun, new Vector3(x, 0f, z));

    public static TntManager Barrels(this GameFixture game) => game.SceneScope.Resolve<TntManager>();

    public static TNT BarrelAt(this GameFixture game, float x, float z) =>
        game.Barrels().Explosives.Single(t => t.Transform.Position.X == x && t.Transform.Position.Z == z);
}

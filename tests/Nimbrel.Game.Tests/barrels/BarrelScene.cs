using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Barrels;

/// <summary>
/// Real barrels and crates, which hide what is behind them, for a level of <see cref="GameFixture.WithLevel"/>
/// (the hero stands at the origin looking along +z), and the barrels of the loaded game.
/// </summary>
internal static class BarrelScene
{
    public static string Barrel(float x, float z) => GameFixture.Record(TemplateNames.Barrel, new Vector3(x, 0f, z));

    public static string Crate(float x, float z) => GameFixture.Record(TemplateNames.Crate, new Vector3(x, 0f, z));

    public static TntManager Barrels(this GameFixture game) => game.SceneScope.Resolve<TntManager>();

    public static TNT BarrelAt(this GameFixture game, float x, float z) =>
        game.Barrels().Explosives.Single(t => t.Transform.Position.X == x && t.Transform.Position.Z == z);
}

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
        game.Engine.Templates.Register(TemplateNames.PlacedPath(TemplateNames.Barrel), LevelPieceTemplates.BarrelTemplate);
        game.Engine.Templates.Register(TemplateNames.PlacedPath(TemplateNames.Crate), o =>
        {
            var box = o.CreateChild("Box", new Vector3(0f, 1f, 0f));
            box.Layer = Layers.VisionBlock;
            box.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
        });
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

    public static AIFacade EnemyAt(this GameFixture game, float x, float z) =>
        game.Enemies().Single(e => e.Transform.Position.X == x && e.Transform.Position.Z == z);
}

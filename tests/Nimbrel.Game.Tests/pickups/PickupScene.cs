using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Bonuses;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Pickups;

/// <summary>
/// A game whose level may hold real first-aid kits and whose money bundles are the real template; the hero
/// stands at the origin. Records the sounds that start.
/// </summary>
internal sealed class PickupScene : IDisposable
{
    public PickupScene(params Vector3[] kits)
    {
        Game = new GameFixture();
        Game.WriteLevel(1, GameFixture.LevelText(kits.Select(k => GameFixture.Record(TemplateNames.FirstAidKit, k)).ToArray()));
        Game.LoadLevel(1);
        Game.App.Scope.Resolve<AudioManager>().SoundStarted += Sounds.Add;
    }

    public GameFixture Game { get; }

    public List<string> Sounds { get; } = new();

    public PlayerFacade Hero => Game.SceneScope.Resolve<PlayerFacade>();

    public Vector3 HeroAt => Hero.GetTransform().Position;

    /// <summary>The kits of the level, not the scene's own placed one.</summary>
    public List<FirstAidSetCollision> Kits() =>
        Game.Engine.World.FindObjectsOfType<FirstAidSetCollision>().Where(k => k.firstAidSetMesh is not null).ToList();

    public List<MoneyCollision> Bundles() => Game.Engine.World.FindObjectsOfType<MoneyCollision>().ToList();

    public MoneyCollision DropMoney(Vector3 at) =>
        Game.SceneScope.Resolve<MoneyCollision.Factory>().Create(MoneyType.SmallStrapped03, at)!;

    public void RunSeconds(float seconds) => Game.Host.RunFrames((int)(seconds / Game.Host.FrameTime));

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Car;

/// <summary>
/// Level 1 of an empty floor with the real car to the hero's right-front: its "GameEnd" trigger lies across
/// the line x = 0 at z = 6, so a hero walking straight along +z from the origin touches it. Notes the game time
/// of every car entry and level finish, and what the scene looked like when the level number changed.
/// </summary>
internal sealed class CarScene : IDisposable
{
    public static readonly Vector3 CarPosition = new(-2.1f, 0f, 6f);

    public CarScene(Action<SceneObject>? buildCar = null)
    {
        Game = new GameFixture();
        Game.StartApplication();
        if (buildCar is not null)
        {
            Game.Engine.Templates.Register(TemplateNames.PlacedPath(TemplateNames.EndCar), buildCar);
        }

        Game.WriteLevel(1, GameFixture.LevelText(GameFixture.Record(TemplateNames.EndCar, CarPosition)));
        Game.LoadLevel(1);
        var bus = Game.SceneScope.Bus;
        bus.Bind<EnterCarSignal>(() => Entered.Add(Now));
        bus.Bind<FinishLevelSignal>(() => Finished.Add(Now));
        var move = Game.HeroScope.Resolve<PlayerMoveHandler>();
        Game.SaveData.level.OnChanged += _ => AtLevelChange.Add((move.IsStopped, Entered.Count));
    }

    public GameFixture Game { get; }

    public List<double> Entered { get; } = new();

    public List<double> Finished { get; } = new();

    /// <summary>At each change of the level number: level-complete events sent, hero stopped, car entries heard.</summary>
    public List<(bool Stopped, int Entries)> AtLevelChange { get; } = new();

    public double Now => Game.Engine.Clock.Time;

    public PlayerModel Hero => Game.HeroScope.Resolve<PlayerModel>();

    public PlayerEnterCarHandler Handler => Game.Hero.GetComponent<PlayerEnterCarHandler>()!;

    public GameEndTrigger? Trigger => Game.Engine.World.FindObjectOfType<GameEndTrigger>();

    /// <summary>Walks at full stick along +z until the car is entered; false if it never is within the frames.</summary>
    public bool RunToCar(int maxFrames = 200)
    {
        Game.HoldStick(new Vector2(0f, 1f));
        return Game.Host.RunUntil(() => Entered.Count > 0, maxFrames);
    }

    public void Dispose() => Game.Dispose();
}

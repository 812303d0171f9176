using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Physics;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Player;

/// <summary>
/// The game on level 1 of an empty building, one physics step per frame, noting the velocity the hero's body
/// was given in every step (just before the simulation) and every start-of-movement announcement.
/// </summary>
internal sealed class HeroRun : IDisposable
{
    public HeroRun()
    {
        Game = new GameFixture();
        Game.WriteLevel(1, GameFixture.LevelText());
        Game.LoadLevel(1);
        Game.Host.FrameTime = Game.Engine.Clock.FixedDeltaTime;
        Model = Game.HeroScope.Resolve<PlayerModel>();
        Game.Engine.Loop.AddSystem(LoopPhase.FixedStep, () => Given.Add(Body.Velocity));
        Game.SceneScope.Bus.Bind<OnPlayerStartMoving>(() => StartsMoving++);
    }

    public GameFixture Game { get; }

    public PlayerModel Model { get; }

    public Rigidbody Body => Model.Rigidbody;

    public PlayerFacade Facade => Game.SceneScope.Resolve<PlayerFacade>();

    public List<Vector3> Given { get; } = new();

    public int StartsMoving { get; private set; }

    public float MoveSpeed => Game.HeroScope.Resolve<MoveSettingsManager>().MoveSpeed;

    /// <summary>Holds the stick, lets the frame that reads it pass, and forgets the steps before the stick counts.</summary>
    public HeroRun Hold(float x, float y)
    {
        Game.HoldStick(new Vector2(x, y));
        Game.Host.RunFrame();
        Given.Clear();
        return this;
    }

    public HeroRun Release()
    {
        Game.ReleaseStick();
        Game.Host.RunFrame();
        Given.Clear();
        return this;
    }

    public HeroRun Steps(int count)
    {
        Game.Host.RunFrames(count);
        return this;
    }

    public void Dispose() => Game.Dispose();
}

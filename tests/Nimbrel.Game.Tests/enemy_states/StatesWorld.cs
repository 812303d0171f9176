using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene;
using Nimbrel.Shooting;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.EnemyStates;

/// <summary>
/// The game with enemies at the given places, all facing +z away from the hero at the origin, on a real
/// navigation surface 60 by 60 about the origin. Enemies start blind (view distance 0) until a test opens their eyes.
/// </summary>
internal sealed class StatesWorld : IDisposable
{
    public StatesWorld(params Vector3[] enemies)
    {
        Game = new GameFixture();
        Game.WriteLevel(1, LevelText(enemies.Select(p => Record(TemplateNames.EnemyHandgun, p)).ToArray()));
        Game.LoadLevel(1);
        var geometry = new NavigationGeometry();
        geometry.AddFloor(NavigationShape.Box(new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f), Layers.Floor));
        var surface = Game.Engine.World.CreateObject("Surface").AddComponent<NavMeshSurface>();
        surface.Construct(Game.Navigation, geometry);
        Assert.True(surface.BuildNavMesh());
        Enemies = enemies.Select(p => Game.AIManager.AliveAIs.Single(e => e.Transform.Position == p)).ToList();
        foreach (var enemy in Enemies)
        {
            var s = Settings(enemy);
            (s.aiSettings.walkRadius, s.aiSettings.searchTime, s.aiSettings.turnSpeed) = (3f, 2f, 180f);
            s.visionSettings.viewAngle = 90f;
            enemy.AI.StateMachine.ChangeState(typeof(PatrolState));
        }

        Game.Host.RunFrames(2);
    }

    public GameFixture Game { get; }

    public List<AIFacade> Enemies { get; }

    public AIFacade First => Enemies[0];

    public static AIInstaller.Settings Settings(AIFacade enemy) => ScopeOf(enemy).Resolve<AIInstaller.Settings>();

    public static Scope ScopeOf(AIFacade enemy) => enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!;

    public static RecordingWeapon WeaponOf(AIFacade enemy) => (RecordingWeapon)ScopeOf(enemy).Resolve<IWeapon>();

    public static Type? StateOf(AIFacade enemy) => enemy.AI.StateMachine.CurrentStateType;

    public static void Sight(AIFacade enemy, float distance) => Settings(enemy).visionSettings.viewDistance = distance;

    /// <summary>Runs frames until the enemy is in the state; false when it never got there.</summary>
    public bool RunUntilState(AIFacade enemy, Type state, int frames = 600) => Game.Host.RunUntil(() => StateOf(enemy) == state, frames);

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Scene;
using Nimbrel.Shooting;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.EnemyStates;

/// <summary>
/// The game with enemies at the given places, all facing +z away from the hero at the origin, on the
/// game's navigation surface over the fixture's floor. Enemies start blind (view distance 0) until a test opens their eyes.
/// </summary>
internal sealed class StatesWorld : IDisposable
{
    public StatesWorld(params Vector3[] enemies)
    {
        Game = new GameFixture { HeroHoldsFire = true };
        Game.WriteLevel(1, LevelText(enemies.Select(p => Record(TemplateNames.EnemyHandgun, p)).ToArray()));
        Game.LoadLevel(1);
        Enemies = enemies.Select(p => Game.EnemyAt(p.X, p.Z)).ToList();

        foreach (var enemy in Enemies)
        {
            var s = Settings(enemy);
            Sight(enemy, 0f);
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

    public static AutomaticWeapon WeaponOf(AIFacade enemy) => (AutomaticWeapon)ScopeOf(enemy).Resolve<IWeapon>();

    public static Type? StateOf(AIFacade enemy) => enemy.AI.StateMachine.CurrentStateType;

    public static void Sight(AIFacade enemy, float distance) => Settings(enemy).visionSettings.viewDistance = distance;

    /// <summary>Runs frames until the enemy is in the state; false when it never got there.</summary>
    public bool RunUntilState(AIFacade enemy, Type state, int frames = 600) => Game.Host.RunUntil(() => StateOf(enemy) == state, frames);

    public void Dispose() => Game.Dispose();
}

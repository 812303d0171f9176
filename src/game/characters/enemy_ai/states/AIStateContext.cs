using Nimbrel.Cameras;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Loop;
using Nimbrel.Shooting;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>The collaborators every state of one enemy is made with, from the enemy's scope.</summary>
public sealed record AIStateContext(
    AIModel Model,
    PlayerFacade PlayerFacade,
    StatesData Data,
    AIManager AIManager,
    VisionUtilities Vision,
    PathfindingUtilities Pathfinding,
    GameClock Clock,
    ScreenFrame Screen,
    LineOfFire LineOfFire);

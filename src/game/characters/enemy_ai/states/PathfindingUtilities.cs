using System.Collections;
using System.Numerics;
using Nimbrel.Helpers;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Random;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>
/// Random walks and the arrival test on the navigation surface. Holds no state of its own: the run's random
/// source picks the points and the navigation system answers the nearest-point queries.
/// </summary>
public sealed class PathfindingUtilities
{
    /// <summary>Only the walkable area.</summary>
    public const int WalkableAreaMask = 1;

    public const float MinWalkWait = 3f;
    public const float MaxWalkWait = 4f;

    private readonly RandomSource _random;
    private readonly NavigationSystem _navigation;

    public PathfindingUtilities(RandomSource random, NavigationSystem navigation)
    {
        _random = random;
        _navigation = navigation;
    }

    /// <summary>
    /// True when the agent stands on the surface, has no path still being computed, is within its stopping
    /// distance of the path's end, and either holds no path or has come to rest.
    /// </summary>
    public static bool HasReachedLocation(NavMeshAgent agent)
    {
        if (!agent.IsOnNavMesh || agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
        {
            return false;
        }

        return !agent.HasPath || agent.Velocity.LengthSquared() == 0f;
    }

    /// <summary>The surface point nearest to a random point of the ball; not finite when none lies within the radius.</summary>
    public Vector3 GetRandomLocation(Vector3 center, float radius)
    {
        var point = (_random.InsideUnitSphere() * radius) + center;
        _navigation.SamplePosition(point, radius, WalkableAreaMask, out var hit);
        return hit.Position;
    }

    public void GoToRandomLocation(NavMeshAgent agent, Vector3 center, float radius) =>
        agent.SetDestination(GetRandomLocation(center, radius));

    /// <summary>Starts the endless random walk about the centre on the scene's routine host; stop it through the handle.</summary>
    public RoutineHandle StartWalking(AsyncProcessor runner, NavMeshAgent agent, Vector3 center, float radius) =>
        runner.StartRoutine(Walking(agent, center, radius));

    /// <summary>A new destination whenever the last one was reached, checked every 3 to 4 seconds, the first time at once.</summary>
    private IEnumerator Walking(NavMeshAgent agent, Vector3 center, float radius)
    {
        while (true)
        {
            if (!agent.IsOnNavMesh)
            {
                yield return null;
            }

            if (HasReachedLocation(agent))
            {
                GoToRandomLocation(agent, center, radius);
            }

            yield return new WaitForSeconds(_random.Range(MinWalkWait, MaxWalkWait));
        }
    }
}

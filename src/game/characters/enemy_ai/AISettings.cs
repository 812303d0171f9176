namespace Nimbrel.Characters.EnemyAI;

/// <summary>Movement and timing values of one kind of enemy, set per template.</summary>
public sealed class AISettings
{
    public float walkRadius;
    public float patrolSpeed;
    public float runSpeed;
    public float searchTime;
    public float turnSpeed;

    public float WalkRadius => walkRadius;

    public float PatrolSpeed => patrolSpeed;

    public float RunSpeed => runSpeed;

    public float SearchTime => searchTime;

    public float TurnSpeed => turnSpeed;
}

namespace Nimbrel.Characters.EnemyAI;

/// <summary>The enemy's brain: owns its state machine and stops it for good at death.</summary>
public abstract class BaseAI
{
    protected BaseAI(AIModel model) => Model = model;

    public AIModel Model { get; }

    public bool IsStopped { get; private set; }

    /// <summary>Leaves the current state and every later tick does nothing.</summary>
    public void Stop() => IsStopped = true;
}

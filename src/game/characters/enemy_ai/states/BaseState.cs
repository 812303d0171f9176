namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>One state of a <see cref="StateMachine{T}"/>; lives as long as its owner and keeps its fields between visits.</summary>
public abstract class BaseState<T>
{
    protected BaseState(T owner) => Owner = owner;

    public T Owner { get; }

    public virtual void EnterState()
    {
    }

    /// <summary>Runs once per frame while current; returns the type of the state wanted next (its own to stay).</summary>
    public abstract Type? OnUpdate();

    public virtual void ExitState()
    {
    }
}

using System.Numerics;

namespace Nimbrel.Characters.EnemyAI.States;

/// <summary>What all the states of one enemy share.</summary>
public sealed class StatesData
{
    /// <summary>The point the enemy turns to, goes to and searches near; null until something made it suspicious.</summary>
    public Vector3? suspiciousPosition;

    /// <summary>The suspicious point, or the fallback while there has been none.</summary>
    public Vector3 SuspiciousOr(Vector3 fallback) => suspiciousPosition ?? fallback;
}

namespace Nimbrel.Platform.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>It ends at the destination, or at the walkable point nearest to it.</summary>
    Complete,

    /// <summary>The destination lies in a region the start cannot reach; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the start is off the surface or nothing reachable lies near the destination.</summary>
    Invalid,
}

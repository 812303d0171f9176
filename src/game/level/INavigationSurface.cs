namespace Nimbrel.Level;

/// <summary>The level's navigation surface, baked at run time from what the level has placed.</summary>
public interface INavigationSurface
{
    /// <summary>Rebuilds the navigation data from the level's current static colliders.</summary>
    void BuildNavMesh();
}

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Where a navigation surface takes its static geometry from when it bakes. Called on the main loop, inside
/// <see cref="NavMeshSurface.BuildNavMesh"/>; the lists arrive empty and are owned by the caller.
/// </summary>
public interface INavigationGeometrySource
{
    /// <summary>Adds the walkable floors and the candidate obstacles (filtered later by the settings' layer mask).</summary>
    void CollectGeometry(List<NavigationShape> floors, List<NavigationShape> obstacles);
}

using Nimbrel.Platform.Navigation;

namespace Nimbrel.Level;

/// <summary>The level loader's view of the scene's navigation surface component.</summary>
public sealed class NavigationSurfaceAdapter : INavigationSurface
{
    private readonly NavMeshSurface _surface;

    public NavigationSurfaceAdapter(NavMeshSurface surface) => _surface = surface;

    public void BuildNavMesh() => _surface.BuildNavMesh();
}

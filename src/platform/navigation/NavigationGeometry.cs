namespace Nimbrel.Platform.Navigation;

/// <summary>
/// A geometry source filled by hand: authoring tools, tests and benchmarks add floors and obstacles directly.
/// It keeps what it was given until <see cref="Clear"/>.
/// </summary>
public sealed class NavigationGeometry : INavigationGeometrySource
{
    private readonly List<NavigationShape> _floors = new();
    private readonly List<NavigationShape> _obstacles = new();

    public IReadOnlyList<NavigationShape> Floors => _floors;

    public IReadOnlyList<NavigationShape> Obstacles => _obstacles;

    public NavigationGeometry AddFloor(NavigationShape floor)
    {
        _floors.Add(floor);
        return this;
    }

    public NavigationGeometry AddObstacle(NavigationShape obstacle)
    {
        _obstacles.Add(obstacle);
        return this;
    }

    public void Clear()
    {
        _floors.Clear();
        _obstacles.Clear();
    }

    public void CollectGeometry(List<NavigationShape> floors, List<NavigationShape> obstacles)
    {
        floors.AddRange(_floors);
        obstacles.AddRange(_obstacles);
    }
}

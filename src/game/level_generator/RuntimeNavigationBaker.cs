using Nimbrel.Level;
using Nimbrel.Platform.Composition;

namespace Nimbrel.LevelGenerator;

/// <summary>Rebuilds a navigation surface when it is initialised, so that it takes in the rooms as they now stand.</summary>
public sealed class RuntimeNavigationBaker : IInitializable
{
    private readonly INavigationSurface _surface;

    public RuntimeNavigationBaker(INavigationSurface surface) => _surface = surface;

    public void Initialize() => _surface.BuildNavMesh();
}

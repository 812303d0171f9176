using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Baked navigation data with its queries: nearest walkable point and paths (jump point search, then string
/// pulling). Made by a <see cref="NavMeshSurface"/> (or directly by tools and benchmarks), rebaked in place by
/// <see cref="Bake"/>; used on the main loop only, since one search scratch is shared by all queries.
/// </summary>
public sealed class NavigationMesh
{
    /// <summary>The one area there is: walkable, bit 0 of an area mask.</summary>
    public const int WalkableAreaMask = 1;

    private readonly NavGridBaker _baker = new();
    private readonly NavJumpSearch _search = new();
    private readonly List<NavigationShape> _floors = new();
    private readonly List<NavigationShape> _obstacles = new();

    public NavigationMesh(NavigationSettings settings) => Settings = settings;

    public NavigationSettings Settings { get; private set; }

    public NavGrid Grid { get; } = new();

    /// <summary>Counts the bakes; agents compare it to notice a rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Cells scanned by the last path search (what a per-frame budget counts).</summary>
    internal int LastSearchWork => _search.Work;

    /// <summary>Rebuilds from the source now. False, with an empty surface, when the floors span too many cells.</summary>
    public bool Bake(INavigationGeometrySource source, NavigationSettings? settings = null)
    {
        Settings = settings ?? Settings;
        _floors.Clear();
        _obstacles.Clear();
        source.CollectGeometry(_floors, _obstacles);
        bool ok = _baker.Bake(Grid, _floors, _obstacles, Settings);
        Version++;
        return ok;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (straight
    /// distance, no obstruction test). False with <see cref="NavMeshHit.None"/> when there is none, or when the
    /// mask leaves out the walkable area.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if ((areaMask & WalkableAreaMask) == 0 || !NavNearestPoint.Find(Grid, point, maxDistance, 0, out var position, out _))
        {
            hit = NavMeshHit.None;
            return false;
        }

        hit = new NavMeshHit(position, Vector3.Distance(point, position), WalkableAreaMask, true);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> (snapped within the bind distance) towards
    /// <paramref name="to"/> (snapped within the destination snap distance, in the start's region). True for a
    /// complete or partial path; false leaves it empty and invalid. Allocates nothing once the buffers are warm.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.Clear();
        if ((areaMask & WalkableAreaMask) == 0
            || !NavNearestPoint.Find(Grid, from, Settings.BindDistance, 0, out var start, out int startCell)
            || !NavNearestPoint.Find(Grid, to, Settings.DestinationSnapDistance, 0, out var goal, out int goalCell))
        {
            return false;
        }

        int region = Grid.Component[startCell];
        var status = NavMeshPathStatus.Complete;
        if (Grid.Component[goalCell] != region)
        {
            if (!NavNearestPoint.Find(Grid, to, Settings.DestinationSnapDistance, region, out goal, out goalCell))
            {
                return false;
            }

            status = NavMeshPathStatus.Partial;
        }

        if (startCell == goalCell)
        {
            path.Add(start);
            path.Add(goal);
        }
        else if (_search.Run(Grid, startCell, goalCell))
        {
            NavPathSmoother.Pull(Grid, _search.Path, start, goal, path);
        }
        else
        {
            return false;
        }

        path.Status = status;
        return true;
    }

    /// <summary>Whether a straight walk between two walkable points stays on walkable cells.</summary>
    internal bool InSight(Vector3 a, Vector3 b)
    {
        var (ax, az) = Grid.CellOf(a);
        var (bx, bz) = Grid.CellOf(b);
        return Grid.IsWalkable(ax, az) && Grid.IsWalkable(bx, bz)
            && NavLineOfSight.Clear(Grid, Grid.ToCellX(a.X), Grid.ToCellZ(a.Z), Grid.ToCellX(b.X), Grid.ToCellZ(b.Z));
    }

    /// <summary>Region id (1 and up) of the walkable cell under a point; 0 off the surface.</summary>
    public int RegionAt(Vector3 point)
    {
        var (x, z) = Grid.CellOf(point);
        return Grid.ComponentAt(x, z);
    }
}

using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// What a renderer draws to show the navigation layer: the walkable surface as floor rectangles (rebuilt when
/// the mesh changes) and every agent's path from its position through its remaining corners. Data only; the
/// desktop host toggles <see cref="Visible"/> with a key and draws when it is on.
/// </summary>
public sealed class NavigationDebugView
{
    private readonly NavigationSystem _navigation;
    private readonly List<NavDebugQuad> _quads = new();
    private NavigationMesh? _quadsOf;
    private int _quadsVersion = -1;

    public NavigationDebugView(NavigationSystem navigation) => _navigation = navigation;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>The walkable cells of the current mesh, merged into row runs; empty without a mesh.</summary>
    public IReadOnlyList<NavDebugQuad> WalkableQuads
    {
        get
        {
            var mesh = _navigation.Mesh;
            if (mesh != _quadsOf || (mesh is not null && mesh.Version != _quadsVersion))
            {
                Rebuild(mesh);
            }

            return _quads;
        }
    }

    public IReadOnlyList<NavMeshAgent> Agents => _navigation.Agents;

    /// <summary>Writes the agent's position and its remaining corners into <paramref name="into"/>; returns the count written.</summary>
    public static int AgentPath(NavMeshAgent agent, Span<Vector3> into)
    {
        var corners = agent.PathCorners;
        if (corners.IsEmpty || into.IsEmpty)
        {
            return 0;
        }

        into[0] = agent.Transform.Position;
        int n = 1;
        for (int i = agent.NextCornerIndex; i < corners.Length && n < into.Length; i++)
        {
            into[n++] = corners[i];
        }

        return n;
    }

    private void Rebuild(NavigationMesh? mesh)
    {
        _quads.Clear();
        _quadsOf = mesh;
        _quadsVersion = mesh?.Version ?? -1;
        if (mesh is null)
        {
            return;
        }

        var g = mesh.Grid;
        for (int z = 0; z < g.Depth; z++)
        {
            int x = 0;
            while (x < g.Width)
            {
                if (!g.IsWalkable(x, z))
                {
                    x++;
                    continue;
                }

                int start = x, region = g.ComponentAt(x, z);
                float y = g.FloorHeight(x, z);
                while (x < g.Width && g.IsWalkable(x, z) && g.ComponentAt(x, z) == region && g.FloorHeight(x, z) == y)
                {
                    x++;
                }

                var min = new Vector3(g.OriginX + (start * g.CellSize), y, g.OriginZ + (z * g.CellSize));
                var max = new Vector3(g.OriginX + (x * g.CellSize), y, g.OriginZ + ((z + 1) * g.CellSize));
                _quads.Add(new NavDebugQuad(min, max, region));
            }
        }
    }
}

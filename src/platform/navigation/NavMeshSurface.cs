using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// The scene's navigation surface. <see cref="BuildNavMesh"/> bakes it now from its geometry source (the
/// static colliders of the scene, through an adapter) and hands the result to the <see cref="NavigationSystem"/>,
/// whose agents re-place themselves and re-plan on the next navigation step. Disabling or destroying the
/// surface withdraws its data; enabling it again hands it back.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private NavigationSystem? _navigation;
    private INavigationGeometrySource? _source;
    private bool _built;

    /// <summary>Bake settings, read at the next build.</summary>
    public NavigationSettings Settings { get; set; } = new();

    /// <summary>The baked data; null before <see cref="Construct"/>.</summary>
    public NavigationMesh? Mesh { get; private set; }

    public void Construct(NavigationSystem navigation, INavigationGeometrySource source, NavigationSettings? settings = null)
    {
        _navigation = navigation;
        _source = source;
        Settings = settings ?? Settings;
        Mesh = new NavigationMesh(Settings);
    }

    /// <summary>
    /// Rebuilds the navigation data now and publishes it. False, with an empty surface and an error in the log,
    /// when the floors span more cells than a bake accepts. Calling it before <see cref="Construct"/> is a wiring
    /// fault and throws.
    /// </summary>
    public bool BuildNavMesh()
    {
        if (_navigation is null || _source is null || Mesh is null)
        {
            throw new InvalidOperationException("Navigation surface '" + Name + "' was built before it was given its collaborators.");
        }

        bool ok = Mesh.Bake(_source, Settings);
        if (!ok)
        {
            _navigation.Log.Error("Navigation surface '" + Name + "' spans more than " + NavGridBaker.MaxCells + " cells; it was left empty.", this);
        }

        _built = true;
        _navigation.Publish(Mesh);
        return ok;
    }

    /// <summary>Nearest point of this surface within <paramref name="maxDistance"/>; false before the first build.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (!_built || Mesh is null)
        {
            hit = NavMeshHit.None;
            return false;
        }

        return Mesh.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    protected internal override void OnEnable()
    {
        if (_built && Mesh is not null)
        {
            _navigation?.Publish(Mesh);
        }
    }

    protected internal override void OnDisable()
    {
        if (Mesh is not null)
        {
            _navigation?.Withdraw(Mesh);
        }
    }
}

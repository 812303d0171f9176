using System.Numerics;
using Nimbrel.Content.Templates;
using Nimbrel.Level;
using Nimbrel.LevelGenerator;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Content;

/// <summary>
/// The builder scene "Generator": a room grid laid out by rows (the row-layout companion), built room by room
/// by the <see cref="RoomController"/>, merged where rooms meet, with the navigation surface rebuilt at the end.
/// The level loader leaves the shared wall and floor colours alone in a scene of this name.
/// </summary>
public sealed class GeneratorScene
{
    public const string SceneName = "Generator";

    /// <summary>The sample layout: a row of three, one of four shifted left by one, one of two shifted right by one.</summary>
    public static readonly IReadOnlyList<ShiftRooms> SampleRows =
    [
        new ShiftRooms { shift = 0, countRooms = 3 },
        new ShiftRooms { shift = 1, countRooms = 4 },
        new ShiftRooms { shift = -1, countRooms = 2 },
    ];

    private readonly ResourceLoader _resources;
    private readonly PhysicsWorld _physics;
    private readonly NavigationSystem _navigation;
    private readonly ScopeRunner _scopes;

    public GeneratorScene(ResourceLoader resources, PhysicsWorld physics, NavigationSystem navigation, ScopeRunner scopes)
    {
        _resources = resources;
        _physics = physics;
        _navigation = navigation;
        _scopes = scopes;
    }

    /// <summary>Registers the scene under its name with the given build index.</summary>
    public void Register(SceneManager scenes, World world, int buildIndex, IReadOnlyList<ShiftRooms> rows) =>
        scenes.Register(new SceneDefinition(SceneName, buildIndex, _ => Build(world, Cells(rows))));

    /// <summary>The cells of the rows, from the row-layout companion (its shared list keeps every call's cells; these are the last).</summary>
    public static List<Vector3Int> Cells(IReadOnlyList<ShiftRooms> rows) =>
        DungeonController.GenerateDungeon(new DungeonGenerationData { ShiftRoomses = rows.ToList() })
            .TakeLast(rows.Sum(r => Math.Max(0, r.countRooms))).ToList();

    /// <summary>Builds the scene's objects into the active scene; the rooms follow one per frame.</summary>
    public RoomGridBuilder Build(World world, IReadOnlyList<Vector3Int> cells)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55f, 30f, 0f);
        sun.AddComponent(new DirectionalLight { Ambient = 0.5f });
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        var center = Center(cells);
        camera.Transform.Position = center + (new Vector3(0f, 0.9f, -0.45f) * ViewDistance(cells));
        camera.Transform.LookAt(center);
        camera.AddComponent(new Camera { FieldOfView = 45f });

        var scope = new Scope(SceneName, _scopes);
        var surface = world.CreateObject("NavMeshSurface").AddComponent<NavMeshSurface>();
        surface.Construct(_navigation, new ColliderGeometrySource(_physics));
        var controllerObject = world.CreateObject("RoomController");
        var controller = controllerObject.AddComponent(new RoomController { window = RoomTemplates.WindowPath });
        controller.Construct(_resources, scope);
        var builder = controllerObject.AddComponent<RoomGridBuilder>();
        builder.Construct(controller, new RuntimeNavigationBaker(new NavigationSurfaceAdapter(surface)), cells, RoomTemplates.RoomPath);
        return builder;
    }

    // Far enough for the portrait view (about 26 degrees across) to take in the grid's width with a margin.
    private static float ViewDistance(IReadOnlyList<Vector3Int> cells) =>
        cells.Count == 0 ? 30f : ((cells.Max(c => c.x) - cells.Min(c => c.x) + 2) * RoomTemplates.Size * 2.1f) + 10f;

    private static Vector3 Center(IReadOnlyList<Vector3Int> cells)
    {
        if (cells.Count == 0)
        {
            return Vector3.Zero;
        }

        float x = (cells.Min(c => c.x) + cells.Max(c => c.x)) / 2f * RoomTemplates.Size;
        float z = (cells.Min(c => c.z) + cells.Max(c => c.z)) / 2f * RoomTemplates.Size;
        return new Vector3(x, 0f, z);
    }
}

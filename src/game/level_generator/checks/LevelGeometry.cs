using System.Numerics;
using Nimbrel.Level;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Checks;

/// <summary>
/// A level's placed objects built from their templates, as authored, without running them: they stay inactive
/// and are never composed. Their static colliders feed a navigation bake with the game's settings (door leaves
/// do not block, as in the game). The exit door can be left out, to bake the level as it stands once it opens.
/// </summary>
public sealed class LevelGeometry : INavigationGeometrySource
{
    private readonly List<(int Index, ObjectInfo Record, SceneObject Object)> _built = new();
    private readonly bool _withExitDoor;

    private LevelGeometry(bool withExitDoor) => _withExitDoor = withExitDoor;

    /// <summary>The objects built, with their record's index, in file order; enemies are not built.</summary>
    public IReadOnlyList<(int Index, ObjectInfo Record, SceneObject Object)> Built => _built;

    public NavigationMesh Mesh { get; } = new(new NavigationSettings());

    public static LevelGeometry Build(World world, TemplateLibrary templates, IReadOnlyList<ObjectInfo> records, bool withExitDoor)
    {
        var geometry = new LevelGeometry(withExitDoor);
        var parent = world.CreateObject("LevelGeometry");
        parent.SetActive(false);
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (TemplateNames.IsEnemy(record.Name) || (!withExitDoor && record.Name == TemplateNames.ExitDoor))
            {
                continue;
            }

            var obj = world.CreateObject(record.Name, parent.Transform);
            if (TemplateNames.IsBlock(record.Name))
            {
                obj.AddComponent(new BoxCollider());
            }
            else if (!templates.TryBuild(TemplateNames.PlacedPath(record.Name), obj))
            {
                continue;
            }

            obj.Transform.LocalPosition = record.Position;
            obj.Transform.LocalRotation = record.Rotation;
            obj.Transform.LocalScale = record.Scale;
            geometry._built.Add((i, record, obj));
        }

        geometry.Mesh.Bake(geometry);
        return geometry;
    }

    public void CollectGeometry(List<NavigationShape> floors, List<NavigationShape> obstacles)
    {
        foreach (var collider in Colliders())
        {
            var info = collider.ShapeInfo;
            if (info.IsTrigger || info.HasBody)
            {
                continue;
            }

            (info.Layer == Layers.Floor ? floors : obstacles).Add(ColliderGeometrySource.ToShape(info));
        }
    }

    public IEnumerable<Collider> Colliders() =>
        _built.SelectMany(b => b.Object.GetComponentsInChildren<Collider>(includeInactive: true));

    /// <summary>The region of the walkable point nearest to <paramref name="point"/> within <paramref name="reach"/>; 0 when none.</summary>
    public int RegionNear(Vector3 point, float reach) =>
        Mesh.SamplePosition(point, reach, NavigationMesh.WalkableAreaMask, out var hit) ? Mesh.RegionAt(hit.Position) : 0;
}
